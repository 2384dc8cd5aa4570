namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The panda: it stands still and every cool-down drops as many blocks as its block count (up to six), a tenth
/// of a second apart, at that many different of its ten drop positions.
/// </summary>
public sealed class CPandaState : UniqueAnimal, IUpdatable
{
    public const int Positions = 10;

    public const float Step = 0.1f;

    /// <summary>One token per drop position.</summary>
    public List<GameObject> blocks = [];

    /// <summary>The positions of the current drop, all different.</summary>
    public int[] arr = new int[6];

    private Delay _blockGo00;
    private Delay _next;
    private int _nextStep;

    protected override void OnEnable()
    {
        // Shown (bought, or the scene starts): the loop starts over, the first drop a cool-down from now.
        CancelDrops();
        _blockGo00.Start(CoolTime);
    }

    protected override void OnDisable()
    {
        CancelDrops();
        HideAll(blocks);
    }

    public void Update(float deltaTime)
    {
        // Both counted before either runs, so a step scheduled now waits from the next frame.
        var drop = _blockGo00.Tick(deltaTime);
        var next = _next.Tick(deltaTime);
        if (drop)
            BlockGo_00();
        if (next)
        {
            switch (_nextStep)
            {
                case 1: BlockGo_01(); break;
                case 2: BlockGo_02(); break;
                case 3: BlockGo_03(); break;
                case 4: BlockGo_04(); break;
                case 5: BlockGo_05(); break;
                default: BlockGo_06(); break;
            }
        }
    }

    /// <summary>One drop: the next one a cool-down from now, then six different positions and the first token.</summary>
    public void BlockGo_00()
    {
        _blockGo00.Start(CoolTime);
        for (var i = 0; i < arr.Length; i++)
        {
            int at;
            do
                at = Random.Range(0, Positions);
            while (Array.IndexOf(arr, at, 0, i) >= 0);
            arr[i] = at;
        }
        CountUse();
        Next(1);
    }

    public void BlockGo_01() => Drop(1);

    public void BlockGo_02() => Drop(2);

    public void BlockGo_03() => Drop(3);

    public void BlockGo_04() => Drop(4);

    public void BlockGo_05() => Drop(5);

    public void BlockGo_06() => ShowAt(blocks, arr[5]);

    // The k-th step shows the token at the k-th position and, while the block count asks for more, the next step.
    private void Drop(int k)
    {
        ShowAt(blocks, arr[k - 1]);
        if (BlockCount > k)
            Next(k + 1);
    }

    private void Next(int step)
    {
        _nextStep = step;
        _next.Start(Step);
    }

    private void CancelDrops()
    {
        _blockGo00.Cancel();
        _next.Cancel();
    }
}
