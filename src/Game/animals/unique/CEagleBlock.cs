namespace Blockyard.Game.Animals.Unique;

/// <summary>An eagle's token: let go over the field, it flies to its target (<see cref="factoyu"/>, in the collector) in one second.</summary>
public sealed class CEagleBlock : Component, IUpdatable
{
    public const float FlightTime = 1f;

    public Transform? factoyu;

    private Vector2 _from;
    private Vector2 _to;
    private float _t = -1f;

    public bool Flying => _t >= 0f;

    protected override void OnDisable() => _t = -1f;

    public void MoveFactory()
    {
        if (factoyu is null)
            return;
        _from = Transform.Position;
        _to = factoyu.Position;
        _t = 0f;
    }

    /// <summary>Stops its flight.</summary>
    public void Stop() => _t = -1f;

    public void Update(float deltaTime)
    {
        if (_t < 0f)
            return;
        _t = MathF.Min(_t + deltaTime, FlightTime);
        Transform.Position = MoveEase.Lerp(_from, _to, MoveEase.OutQuad(_t / FlightTime));
        if (_t >= FlightTime)
            _t = -1f;
    }
}
