namespace Blockyard.Game.Toys;

/// <summary>
/// One page of the toy factory over the store: five toys made from blocks, one at a time, by an entered count or
/// all that the blocks allow, and a set of all five changed into the page's mileage. A refused action writes
/// nothing. Toy and mileage keys are 32-bit, so no action takes blocks or toys for a count those keys cannot hold.
/// </summary>
public sealed class ToyWorkshop(IReadOnlyList<ToyRecipe> recipes, IntKey mileage)
{
    public IReadOnlyList<ToyRecipe> Recipes => recipes;

    public IntKey Mileage => mileage;

    /// <summary>Makes one toy of recipe <paramref name="number"/> (1 … 5 on the page); false when its blocks are short.</summary>
    public bool MakeOne(PrefData data, int number)
    {
        var recipe = recipes[number - 1];
        var a = recipe.StockA.Get(data);
        var b = recipe.StockB.Get(data);
        var toys = recipe.Key.Get(data);
        if (a < ToyRecipes.BlocksPerToy || b < ToyRecipes.BlocksPerToy || toys == int.MaxValue)
            return false;
        recipe.StockA.Set(data, a - ToyRecipes.BlocksPerToy);
        recipe.StockB.Set(data, b - ToyRecipes.BlocksPerToy);
        recipe.Key.Set(data, toys + 1);
        return true;
    }

    /// <summary>
    /// Makes <paramref name="text"/> of every toy of the page, read strictly (digits only, from 1). The need is
    /// compared by division, never multiplied, so no count can overflow into a small need.
    /// </summary>
    public ToyCountResult MakeCount(PrefData data, string? text)
    {
        if (!Blocks.EnteredAmount.TryRead(text, out var n))
            return ToyCountResult.NotANumber;
        foreach (var recipe in recipes)
        {
            if (n > recipe.StockA.Get(data) / ToyRecipes.BlocksPerToy || n > recipe.StockB.Get(data) / ToyRecipes.BlocksPerToy)
                return ToyCountResult.TooFewBlocks;
        }
        foreach (var recipe in recipes)
        {
            if (n > int.MaxValue - (long)recipe.Key.Get(data))
                return ToyCountResult.TooMany;
        }

        var need = n * ToyRecipes.BlocksPerToy;
        foreach (var recipe in recipes)
        {
            recipe.StockA.Set(data, recipe.StockA.Get(data) - need);
            recipe.StockB.Set(data, recipe.StockB.Get(data) - need);
            recipe.Key.Set(data, (int)(recipe.Key.Get(data) + n));
        }
        return ToyCountResult.Made;
    }

    /// <summary>Makes as many of each toy as its blocks allow; false, with nothing written, when no toy can be made.</summary>
    public bool MakeAll(PrefData data)
    {
        var any = false;
        foreach (var recipe in recipes)
        {
            var fit = Math.Min(recipe.StockA.Get(data), recipe.StockB.Get(data)) / ToyRecipes.BlocksPerToy;
            var n = Math.Min(fit, int.MaxValue - (long)recipe.Key.Get(data));
            if (n <= 0)
                continue;
            any = true;
            recipe.StockA.Set(data, recipe.StockA.Get(data) - (n * ToyRecipes.BlocksPerToy));
            recipe.StockB.Set(data, recipe.StockB.Get(data) - (n * ToyRecipes.BlocksPerToy));
            recipe.Key.Set(data, (int)(recipe.Key.Get(data) + n));
        }
        return any;
    }

    /// <summary>Changes three of each toy into one mileage; false when a toy is short.</summary>
    public bool Change(PrefData data) => ChangeSets(data, 1);

    /// <summary>Changes every whole set of three of each toy; false when a toy is short.</summary>
    public bool ChangeAll(PrefData data) => ChangeSets(data, int.MaxValue);

    private bool ChangeSets(PrefData data, int most)
    {
        var fewest = int.MaxValue;
        foreach (var recipe in recipes)
            fewest = Math.Min(fewest, recipe.Key.Get(data));
        var held = mileage.Get(data);
        var sets = Math.Min(Math.Min(fewest / ToyRecipes.ToysPerMileage, most), int.MaxValue - held);
        if (sets < 1)
            return false;
        foreach (var recipe in recipes)
            recipe.Key.Set(data, recipe.Key.Get(data) - (sets * ToyRecipes.ToysPerMileage));
        mileage.Set(data, held + sets);
        return true;
    }
}
