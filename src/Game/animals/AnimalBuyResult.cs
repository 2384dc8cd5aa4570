namespace Blockyard.Game.Animals;

/// <summary>How a purchase of an animal went; only <see cref="Bought"/> changed anything.</summary>
public enum AnimalBuyResult
{
    /// <summary>No such animal, or no price for it: nothing to do.</summary>
    NoPrice,

    /// <summary>The animal before it is not owned yet.</summary>
    Locked,

    /// <summary>Already owned.</summary>
    Owned,

    /// <summary>Too few blocks or crystals.</summary>
    Short,

    Bought,
}
