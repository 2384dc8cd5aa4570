namespace Blockyard.Game.Core;

/// <summary>
/// Keys built from one pattern, one per block kind, animal stem or index (<c>Block_&lt;n&gt;_&lt;Name&gt;</c>,
/// <c>&lt;S&gt;LV</c>, <c>TOY&lt;n&gt;</c>). Made once with the catalogue, so a read by number is an array look-up
/// and never builds a name.
/// </summary>
public sealed class KeyFamily<TKey>
    where TKey : PrefKey
{
    private readonly TKey[] _keys;

    public KeyFamily(string pattern, IReadOnlyList<TKey> keys, int first = 0)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Pattern = pattern;
        _keys = [.. keys];
        First = first;
    }

    /// <summary>The family as the catalogue writes it, its number shown as &lt;n&gt;, &lt;i&gt; or &lt;S&gt;.</summary>
    public string Pattern { get; }

    /// <summary>The number of the first member: 1 for the toys, 0 for every other family.</summary>
    public int First { get; }

    public int Count => _keys.Length;

    /// <summary>The members in number order.</summary>
    public IReadOnlyList<TKey> Keys => _keys;

    /// <summary>The member numbered <paramref name="number"/>: a block kind, an animal index, a toy 1 … 10.</summary>
    public TKey this[int number] => Has(number) ? _keys[number - First] : throw Outside(number);

    public bool Has(int number) => number >= First && number - First < _keys.Length;

    private ArgumentOutOfRangeException Outside(int number) =>
        new(nameof(number), number, $"{Pattern} runs {First} to {First + Count - 1}");
}
