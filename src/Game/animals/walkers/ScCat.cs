namespace Blockyard.Game.Animals.Walkers;

/// <summary>The cat: as many blocks as its block count, one a slot, each its own kind or the next.</summary>
public sealed class ScCat : AnimalWalker
{
    public List<GameObject> NowBlocks_Normal = [];

    public List<GameObject> NowBlocks_Next = [];

    protected override void PickUp()
    {
        var count = AF?.BlockCount ?? 0;
        for (var i = 0; i < NowBlocks_Normal.Count; i++)
        {
            if (i >= count)
            {
                HideAt(NowBlocks_Normal, i);
                HideAt(NowBlocks_Next, i);
                continue;
            }
            var next = Coin();
            Set(At(NowBlocks_Next, i), next);
            Set(At(NowBlocks_Normal, i), !next);
        }
    }

    protected override void DropAll()
    {
        HideAll(NowBlocks_Normal);
        HideAll(NowBlocks_Next);
    }
}
