using System.Globalization;

namespace Blockyard.Game.Mine;

/// <summary>The run's clock: sixty seconds counted down by frame time, shown with at most one decimal.</summary>
public sealed class MineTimer
{
    public const float RunSeconds = 60f;

    public float Left { get; private set; } = RunSeconds;

    public bool Running { get; private set; }

    public bool Finished { get; private set; }

    public void Start()
    {
        if (Running || Finished)
            return;
        Left = RunSeconds;
        Running = true;
    }

    /// <summary>Counts <paramref name="deltaTime"/> off; true on the step the run ends.</summary>
    public bool Tick(float deltaTime)
    {
        if (!Running)
            return false;
        if (deltaTime > 0)
            Left -= deltaTime;
        if (Left > 0)
            return false;
        Left = 0;
        Running = false;
        Finished = true;
        return true;
    }

    /// <summary>"{0:0.#}" of the time left; "0" once the run is over.</summary>
    public string Shown => Left <= 0 ? "0" : Left.ToString("0.#", CultureInfo.InvariantCulture);
}
