namespace Blockyard.Game.Blocks;

/// <summary>
/// The fly-in requests of one icon pool, oldest first. Each send launches the oldest request's icons from the
/// pool in turn, so a request for more icons than the pool holds takes back icons still in flight.
/// </summary>
public sealed class FlyInQueue(float scale)
{
    private readonly Queue<FlyIn> _waiting = new();

    /// <summary>Requests not sent yet.</summary>
    public int Count => _waiting.Count;

    public void Add(FlyIn request) => _waiting.Enqueue(request);

    /// <summary>Launches the oldest request's icons, <paramref name="next"/> being the pool's next icon; false when none waits.</summary>
    public bool SendOldest(List<UIBlockMove> pool, ref int next)
    {
        if (!_waiting.TryDequeue(out var request))
            return false;
        for (var i = 0; i < request.Icons; i++)
            Launch(pool, ref next, request);
        return true;
    }

    private void Launch(List<UIBlockMove> pool, ref int next, FlyIn request)
    {
        if (pool.Count == 0)
            return;
        if (next >= pool.Count)
            next = 0;
        var icon = pool[next];
        next = (next + 1) % pool.Count;
        icon.GameObject.SetActive(true);
        icon.Transform.Position = request.Start;
        icon.SetSprite(request.Sprite);
        icon.MoveStart(request.Goal, scale, request.Kind);
    }
}
