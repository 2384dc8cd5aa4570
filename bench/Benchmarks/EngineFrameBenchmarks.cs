using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockyard.Engine.Core;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Tweens;

namespace Blockyard.Benchmarks;

/// <summary>
/// One headless frame of 1,000 active objects, each with an updating component, a body crossing trigger
/// zones and a looping tween, against the same per-object work written as a plain loop over arrays.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int Count = 1000;
    private const float Dt = 1f / 60f;
    private const float ZoneX = 4f;
    private const float WalkerHalf = 0.1f;
    private static readonly Vector2 s_zoneHalf = new(0.5f, 6f);

    private World _world = null!;

    private Vector2[] _pos = null!;
    private Vector2[] _vel = null!;
    private Vector2[] _scale = null!;
    private float[] _tweenTime = null!;
    private bool[] _inLeft = null!;
    private bool[] _inRight = null!;
    private int[] _ticks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        // Walkers pass through each other, as tokens on one belt do; only the zones turn them.
        _world.Physics.SetLayerCollision(1, 1, false);
        MakeZone("LeftZone", -ZoneX);
        MakeZone("RightZone", ZoneX);
        var r = new DeterministicRandom(5);
        for (var i = 0; i < Count; i++)
        {
            var go = _world.CreateObject("Walker_" + i);
            go.Transform.LocalPosition = new Vector2(r.Range(-3f, 3f), r.Range(-5f, 5f));
            go.AddComponent<Walker>();
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.2f, 0.2f);
            box.Layer = 1;
            go.AddComponent<Rigidbody2D>().Velocity = new Vector2(r.Range(1f, 3f) * (i % 2 == 0 ? 1 : -1), 0);
            go.Transform.DOScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 120; i++)
            _world.Step(Dt);

        _pos = new Vector2[Count];
        _vel = new Vector2[Count];
        _scale = new Vector2[Count];
        _tweenTime = new float[Count];
        _inLeft = new bool[Count];
        _inRight = new bool[Count];
        _ticks = new int[Count];
        r = new DeterministicRandom(5);
        for (var i = 0; i < Count; i++)
        {
            _pos[i] = new Vector2(r.Range(-3f, 3f), r.Range(-5f, 5f));
            _vel[i] = new Vector2(r.Range(1f, 3f) * (i % 2 == 0 ? 1 : -1), 0);
            _scale[i] = Vector2.One;
        }
    }

    /// <remarks>
    /// Does what the engine does for each object: the box follows the 2D scale the tween set last frame and is
    /// tested against both zones on both axes, strictly, as the collider is.
    /// </remarks>
    [Benchmark(Baseline = true, Description = "plain loop over arrays")]
    public void PlainLoop()
    {
        for (var i = 0; i < Count; i++)
        {
            _ticks[i]++;
            _pos[i] += _vel[i] * Dt;
            var half = _scale[i] * WalkerHalf;
            var left = Overlaps(_pos[i], half, new Vector2(-ZoneX, 0));
            var right = Overlaps(_pos[i], half, new Vector2(ZoneX, 0));
            if ((left && !_inLeft[i]) || (right && !_inRight[i]))
                _vel[i] = -_vel[i];
            _inLeft[i] = left;
            _inRight[i] = right;
            _tweenTime[i] += Dt;
            var cycle = _tweenTime[i] / 0.5f;
            var pass = (int)cycle;
            var t = cycle - pass;
            if ((pass & 1) == 1)
                t = 1 - t;
            _scale[i] = new Vector2(1 + (0.2f * Easing.Evaluate(Ease.OutQuad, t)));
        }
    }

    [Benchmark(Description = "engine frame, 1,000 objects")]
    public void EngineFrame() => _world.Step(Dt);

    private static bool Overlaps(Vector2 center, Vector2 half, Vector2 zone)
    {
        var d = Vector2.Abs(center - zone);
        var reach = half + s_zoneHalf;
        return d.X < reach.X && d.Y < reach.Y;
    }

    private void MakeZone(string name, float x)
    {
        var zone = _world.CreateObject(name);
        zone.Transform.LocalPosition = new Vector2(x, 0);
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 12f);
    }

    private sealed class Walker : Component, IUpdatable, ITriggerEnterHandler2D
    {
        private Rigidbody2D _body = null!;

        public int Ticks { get; private set; }

        protected override void Start() => _body = GetComponent<Rigidbody2D>()!;

        public void Update(float deltaTime) => Ticks++;

        public void OnTriggerEnter2D(Collider2D other) => _body.Velocity = -_body.Velocity;
    }
}
