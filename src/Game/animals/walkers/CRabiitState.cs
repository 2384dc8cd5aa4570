namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The rabbit: one block a trip, its own kind or the next, and every cool-down a hop of one unit the way it
/// walks, with three fading afterimages.
/// </summary>
public sealed class CRabiitState : AnimalWalker
{
    /// <summary>A cool-down shorter than this (or none) hops no more often.</summary>
    public const float ShortestCoolTime = 0.1f;

    public const float HopTime = 0.1f;

    public GameObject? laser;

    public List<GameObject> blocks = [];

    public SpriteRenderer? jansang;

    public SpriteRenderer? jansang2;

    public SpriteRenderer? jansang3;

    /// <summary>True while walking left.</summary>
    public bool isDir;

    private float _nextHop = -1f;
    private float _removeIn = -1f;
    private Glide _hop;
    private readonly Fade[] _fades = new Fade[3];

    protected override void OnEnable()
    {
        base.OnEnable();
        _nextHop = NextCoolTime();
        _removeIn = -1f;
        _hop = default;
        ClearAfterimages();
    }

    public override void Update(float deltaTime)
    {
        if (_hop.Running)
        {
            var p = Transform.Position;
            Transform.Position = new Vector2(_hop.Step(deltaTime), p.Y);
        }
        Tick(deltaTime);
        base.Update(deltaTime);
    }

    protected override void AtToyFactory()
    {
        base.AtToyFactory();
        isDir = false;
    }

    protected override void PickUp()
    {
        var d = Random.Range(0, 2);
        Set(At(blocks, 0), d == 0);
        Set(At(blocks, 1), d == 1);
        isDir = true;
    }

    protected override void DropAll() => HideAll(blocks);

    protected override void ShowVisuals() => Show(laser);

    protected override void HideVisuals() => Hide(laser);

    /// <summary>
    /// One hop: the afterimages light up and the body moves about a unit the way it walks, landing on a whole unit
    /// (or on the lane's end, never past it). It glides there rather than jumping, so what it carries cannot skip
    /// the collector.
    /// </summary>
    public void GoTelpo()
    {
        _nextHop = GameObject.ActiveInHierarchy ? NextCoolTime() : -1f;
        var x = Transform.Position.X;
        var to = Math.Clamp(MathF.Round(isDir ? x - 1f : x + 1f), ToyEndX, BlockEndX);
        _hop = new Glide(x, to, HopTime);
        FadeTo(0, 0.4f, 0.1f);
        FadeTo(1, 0.4f, 0.2f);
        FadeTo(2, 0.4f, 0.3f);
        _removeIn = 0.09f;
    }

    /// <summary>The afterimages fade out again.</summary>
    public void RemoveTelpo()
    {
        FadeTo(0, 0f, 1.0f);
        FadeTo(1, 0f, 1.1f);
        FadeTo(2, 0f, 1.2f);
    }

    private void Tick(float dt)
    {
        if (_removeIn >= 0f && (_removeIn -= dt) < 0f)
            RemoveTelpo();
        for (var i = 0; i < _fades.Length; i++)
        {
            if (_fades[i].Running && Afterimage(i) is { } image)
                image.Color = image.Color with { A = (byte)Math.Clamp(MathF.Round(_fades[i].Step(dt) * 255f), 0f, 255f) };
        }
        if (_nextHop >= 0f && (_nextHop -= dt) <= 0f)
            GoTelpo();
    }

    private float NextCoolTime()
    {
        var cool = AF?.CoolTime ?? -1f;
        // A cool-down the animal does not have, or a broken one, checks again in a second rather than hopping every frame.
        return float.IsFinite(cool) && cool > 0f ? MathF.Max(cool, ShortestCoolTime) : 1f;
    }

    private void FadeTo(int i, float to, float duration)
    {
        if (Afterimage(i) is { } image)
            _fades[i] = new Fade(image.Color.A / 255f, to, duration);
    }

    private void ClearAfterimages()
    {
        for (var i = 0; i < _fades.Length; i++)
        {
            _fades[i] = default;
            if (Afterimage(i) is { } image)
                image.Color = image.Color with { A = 0 };
        }
    }

    private SpriteRenderer? Afterimage(int i) => i switch
    {
        0 => jansang,
        1 => jansang2,
        _ => jansang3,
    };

    // Opacity over time, linear.
    private struct Fade(float from, float to, float duration)
    {
        private float _t;

        public readonly bool Running => duration > 0f && _t < duration;

        public float Step(float dt)
        {
            _t = MathF.Min(_t + dt, duration);
            return from + ((to - from) * (_t / duration));
        }
    }
}
