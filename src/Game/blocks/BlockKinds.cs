/*
 * Gives a kind number its save key and base price. BlockPanelSection reads the stock key when it
 * builds a tile, and BlockSell.Start takes OriginPrice for a kind that BlockPrices does not cover.
 * Both look a kind up by its position in the list, so an entry's Index has to equal its place:
 * reordering the entries would tie a tile to another kind's stock.
 */
namespace Blockyard.Game.Blocks;

/// <summary>
/// The 26 block kinds in kind order. The keys are the save format's and the cloud record's, so their spelling,
/// odd capitals included, must never change.
/// </summary>
public static class BlockKinds
{
    /// <summary>
    /// Written by hand beside the table, so the two must change together: a larger number makes the
    /// tile loop index past All, a smaller one leaves the last kinds without a tile or slot.
    /// </summary>
    public const int Count = 26;

    /// <summary>Every kind, indexed by its kind number.</summary>
    public static readonly IReadOnlyList<BlockKind> All =
    [
        new(0, "Block_0_Pig", "PINKCOUNT", 200),
        new(1, "Block_1_Rabbit", "GRAYCOUNT", 220),
        new(2, "Block_2_Penguin", "NAVYCOUNT", 260),
        new(3, "Block_3_Bird", "REDCOUNT", 320),
        new(4, "Block_4_Monkey", "BROWNCOUNT", 400),
        new(5, "Block_5_Snake", "GREENCOUNT", 500),
        new(6, "Block_6_Giraffe", "YELLOWCOUNT", 620),
        new(7, "Block_7_Hippo", "BLUECOUNT", 760),
        new(8, "Block_8_Elephant", "PURPLECOUNT", 920),
        new(9, "Block_9_Panda", "WHITECOUNT", 1100),
        new(10, "Block_10_CHEETHA", "BROWNYELLOWCOUNT", 1300),
        new(11, "Block_11_OCTOPUS", "REDORANGECOUNT", 1520),
        new(12, "Block_12_DUCK", "WHITEYELLOWCOUNT", 1760),
        new(13, "Block_13_MOUSE", "PINKGRAYCOUNT", 2020),
        new(14, "Block_14_Firefly", "GREENREDCOUNT", 2300),
        new(15, "Block_15_Cow", "GRAYBROWNCOUNT", 2600),
        new(16, "Block_16_Hamster", "HAMSTERBLOCKCOUNT", 2920),
        new(17, "Block_17_Hedgehog", "HEDGEHOGBLOCKCOUNT", 3260),
        new(18, "Block_18_Eagle", "EAGLEBLOCKCOUNT", 3620),
        new(19, "Block_19_Dog", "DOGBLOCKCOUNT", 4000),
        new(20, "Block_20_Rudolph", "RUDOLPHBLOCKCOUNT", 4400),
        new(21, "Block_21_Sheep", "SHEEPBLOCKCOUNT", 4820),
        new(22, "Block_22_Quokka", "QUOKKABLOCKCOUNT", 5260),
        new(23, "Block_23_SeaOtter", "SEAOTTERBLOCKCOUNT", 5740),
        new(24, "Block_24_Cat", "CATBLOCKCOUNT", 6240),
        new(25, "Block_25_Frog", "FROGBLOCKCOUNT", 6760),
    ];
}
