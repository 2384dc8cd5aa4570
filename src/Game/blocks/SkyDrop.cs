using System.Collections;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Blocks;

/// <summary>
/// A coin or crystal dropped into the scene: a tap, or its own collect at 6 s of age, flies it to its counter and
/// pays it. It pays exactly once: once on its way it stays on its way, however often it is tapped.
/// </summary>
public abstract class SkyDrop : Component, IUpdatable, IPointerDownHandler
{
    private const float AutoCollectFrom = 6.0f;
    private const float AutoCollectTo = 6.1f;

    public BlockSell? BS;

    public AudioSource? sound_manager;

    public float coin_time;

    /// <summary>The drop is on its way to its counter.</summary>
    public bool isClick;

    public SpriteRenderer? coin_image;

    public WaitForSeconds d05 = new(0.5f);

    public WaitForSeconds d02 = new(0.2f);

    /// <summary>True once the drop has paid.</summary>
    public bool Paid { get; private set; }

    /// <summary>The counter it flies to.</summary>
    protected abstract Transform? Counter { get; }

    /// <summary>Adds the drop's value to the store and rolls its counter.</summary>
    protected abstract void Pay();

    /// <summary>Finds the counter by its tag.</summary>
    protected abstract void FindCounter();

    protected override void Start()
    {
        GameObject.SetActive(true);
        FindCounter();
        BS ??= World.Find("GameManager")?.GetComponent<BlockSell>();
        sound_manager ??= World.Find("SoundManager")?.GetComponent<AudioSource>();
        coin_image ??= GetComponent<SpriteRenderer>();
        isClick = false;
    }

    public void Update(float deltaTime)
    {
        coin_time += deltaTime;
        if (!isClick && coin_time >= AutoCollectFrom && coin_time <= AutoCollectTo)
            FlyToCounter();
    }

    public void OnPointerDown(PointerEvent e) => Tap();

    /// <summary>The player tapped the drop.</summary>
    protected void Tap()
    {
        if (!isClick)
            FlyToCounter();
    }

    private void FlyToCounter()
    {
        isClick = true;
        coin_image?.SortingOrder = 1;
        sound_manager?.Play();
        if (Counter is { } counter)
            Transform.DOMove(counter.Position, 0.5f);
        StartCoroutine(Payment());
        StartCoroutine(PulseAndRemove());
    }

    private IEnumerator Payment()
    {
        yield return d05;
        if (Paid)
            yield break;
        Paid = true;
        Pay();
    }

    private IEnumerator PulseAndRemove()
    {
        yield return d05;
        if (coin_image is not null)
            coin_image.Enabled = false;
        Counter?.DOScale(1.5f, 0.2f);
        yield return d02;
        Counter?.DOScale(1f, 0.2f);
        yield return d02;
        World.Destroy(GameObject);
    }

    /// <summary>The first object of the running scenes carrying the tag, searched depth first.</summary>
    protected GameObject? FindWithTag(string tag)
    {
        foreach (var root in World.Scenes.Active.Roots)
        {
            if (Search(root.Transform, tag) is { } found)
                return found;
        }

        return null;
    }

    private static GameObject? Search(Transform t, string tag)
    {
        if (t.GameObject.Tag == tag)
            return t.GameObject;
        foreach (var child in t.Children)
        {
            if (Search(child, tag) is { } found)
                return found;
        }

        return null;
    }
}
