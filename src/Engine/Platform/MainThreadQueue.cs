using System.Collections.Concurrent;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Platform;

/// <summary>
/// Work posted from any thread and run on a world's main thread at the end of its next frame. A request captures
/// <see cref="Capture"/> when it is made, so its callback returns to the world that made it.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    public int Pending => _work.Count;

    public void Post(Action action) => _work.Enqueue(action);

    /// <summary>Runs what is queued now; work posted meanwhile waits for the next call.</summary>
    public void Drain()
    {
        for (var n = _work.Count; n > 0 && _work.TryDequeue(out var action); n--)
            action();
    }

    /// <summary>The queue of a world, drained at the end of each of its frames.</summary>
    public static MainThreadQueue Of(World world) => world.GetOrAddService(() =>
    {
        var queue = new MainThreadQueue();
        world.Settling += point =>
        {
            if (point == SettlePoint.FrameEnd)
                queue.Drain();
        };
        return queue;
    });

    /// <summary>Where a callback should run: the current world's main thread, or at once when no world is running.</summary>
    public static Action<Action> Capture()
    {
        if (World.CurrentOrNull is { } world)
        {
            var queue = Of(world);
            return queue.Post;
        }
        return static a => a();
    }
}
