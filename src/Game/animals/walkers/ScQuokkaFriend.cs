namespace Blockyard.Game.Animals.Walkers;

/// <summary>A friend who walks a trip with the quokka now and then, carrying blocks of its own.</summary>
public sealed class ScQuokkaFriend : Component, IUpdatable
{
    public const float Stay = 1f;

    public ScQuokka? MyQuokka;

    public List<GameObject> MyBlock_Normal = [];

    public List<GameObject> MyBlock_King = [];

    private float _leaveIn = -1f;

    protected override void OnEnable() => _leaveIn = -1f;

    public void Update(float deltaTime)
    {
        if (_leaveIn >= 0f && (_leaveIn -= deltaTime) < 0f)
            ActiveOffSelf();
    }

    /// <summary>Leaves a second from now.</summary>
    public void DelayOneTime()
    {
        if (GameObject.ActiveSelf)
            _leaveIn = Stay;
    }

    public void ActiveOffSelf()
    {
        _leaveIn = -1f;
        GameObject.SetActive(false);
    }
}
