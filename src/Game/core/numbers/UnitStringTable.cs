namespace Blockyard.Game.Core;

/// <summary>
/// One world's unit-symbol table and digit grouping, kept as a world service so parallel worlds (tests, tools)
/// can show numbers in different languages at once. <see cref="UnitString"/> resolves it.
/// </summary>
public sealed class UnitStringTable
{
    /// <summary>Symbol per group position, index 0 always empty; starts as the Korean table.</summary>
    public string[] Symbols { get; } = ["", "만", "억", "조", "경", "해", "자"];

    /// <summary>The lifecycle manager's language index: 0 (Korean) groups digits by four, any other by three.</summary>
    public int LanguageIndex { get; set; }

    public int GroupSize => LanguageIndex == 0 ? 4 : 3;

    /// <summary>The player's choice of how numbers show; unit symbols until the lifecycle manager reads it.</summary>
    public NumberNotation Notation { get; set; }
}
