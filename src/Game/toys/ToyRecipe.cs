namespace Blockyard.Game.Toys;

/// <summary>One toy: its number (1 … 10, the "TOY" key's number) and the two block kinds it takes 50 of each.</summary>
public sealed record ToyRecipe(int Toy, int KindA, int KindB)
{
    public IntKey Key => PrefKeys.Toy[Toy];

    public LongKey StockA => PrefKeys.BlockStock[KindA];

    public LongKey StockB => PrefKeys.BlockStock[KindB];
}
