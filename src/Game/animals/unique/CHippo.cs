namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The hippo: each stomp of its animation fills one of three stones (two with its Vardun block); the stomp after
/// the last breaks them into between its block count and six blocks, which roll to the collector, and the first
/// stone fills again.
/// </summary>
public sealed class CHippo : UniqueAnimal, IUpdatable
{
    public const int Id = 7;

    public const int MostBlocks = 6;

    /// <summary>The three stones, faded in one by one and out together.</summary>
    public List<SpriteRenderer> stoneBlock = [];

    public List<GameObject> Block = [];

    public int count;

    private readonly Fade[] _fades = new Fade[3];
    private Delay _removeBlock;

    protected override void OnDisable()
    {
        _removeBlock.Cancel();
        HideAll(Block);
    }

    public void Update(float deltaTime)
    {
        for (var i = 0; i < _fades.Length; i++)
            _fades[i].Step(deltaTime);
        if (_removeBlock.Tick(deltaTime))
            RemoveBlock();
    }

    /// <summary>Called by the animation at each cycle.</summary>
    public void StoneBlockRemove()
    {
        if (!GameObject.ActiveSelf)
            return;
        CountUse();
        count++;
        if (count == 1)
        {
            FadeStone(1, 1f, 0.5f);
            if (HasVardun(Id))
                count = 2;
        }
        else if (count == 2)
        {
            FadeStone(2, 1f, 0.5f);
        }
        else if (count == 3)
        {
            FadeStone(0, 0f, 0.5f);
            FadeStone(1, 0f, 0.5f);
            FadeStone(2, 0f, 0.5f);
            count = 0;
            var least = Math.Clamp(BlockCount, 1, MostBlocks);
            var k = Random.Range(least, MostBlocks + 1);
            for (var i = 0; i < k; i++)
                ShowAt(Block, i);
            _removeBlock.Start(0.5f);
        }
        else
        {
            // A count the steps above never leave (set from outside) starts the stones over.
            count = 0;
        }
    }

    /// <summary>The first stone fills again.</summary>
    public void RemoveBlock() => FadeStone(0, 1f, 1f);

    private void FadeStone(int i, float to, float seconds)
    {
        if (i < stoneBlock.Count)
            _fades[i].Start(stoneBlock[i], to, seconds);
    }
}
