using System.Globalization;

namespace Blockyard.Game.Blocks;

/// <summary>
/// What a block object carries, read from its name "GetBlock#code#tag": code is a kind 0 … 25, -1 for a crystal or
/// -2 for coins, whose tag is the amount in plain digits. A block's tag "N" is one block, "K" a bundle of five,
/// anything else a single block that flies no icon (<see cref="Size"/> 0).
/// </summary>
public readonly record struct Pickup(PickupKind Kind, int Block, long Coins, int Size)
{
    private static readonly Pickup s_none = new(PickupKind.None, 0, 0, 0);
    private static readonly Pickup s_malformed = new(PickupKind.Malformed, 0, 0, 0);

    /// <summary>Reads the name in place: every pickup of the cart comes through here, and splitting it made four objects.</summary>
    public static Pickup Read(string name)
    {
        var rest = name.AsSpan();
        if (!NextPart(ref rest, out var hasCode).SequenceEqual("GetBlock"))
            return s_none;
        var codePart = NextPart(ref rest, out _);
        var tag = NextPart(ref rest, out _);
        if (!hasCode || !int.TryParse(codePart, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
            || code < -2 || code >= BlockKinds.Count)
        {
            return s_malformed;
        }

        return code switch
        {
            // A sign would let a name take coins away; only plain digits pay.
            -2 => long.TryParse(tag, NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
                ? new Pickup(PickupKind.Coins, 0, amount, 0)
                : s_malformed,
            -1 => new Pickup(PickupKind.Crystal, 0, 0, 0),
            _ => new Pickup(PickupKind.Blocks, code, 0, tag switch
            {
                "N" => 1,
                "K" => 5,
                _ => 0,
            }),
        };
    }

    // The part of the name up to the next '#' (or its end); found tells whether a '#' followed it.
    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest, out bool found)
    {
        var at = rest.IndexOf('#');
        found = at >= 0;
        var part = found ? rest[..at] : rest;
        rest = found ? rest[(at + 1)..] : [];
        return part;
    }
}
