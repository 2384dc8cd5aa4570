using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Boosts;

/// <summary>
/// The Vardun blocks: permanent trophies, each a flag that once set is never cleared by play. The manager shows
/// the collection's 33 slots and their explanation panels and keeps the three worker-speed factors the blocks give.
/// The other bonuses are read from the flags where they apply: <see cref="Owns"/> is the reader for them (the
/// animals' rows read an animal's own block through it).
/// </summary>
public sealed class VardunBlockManager : Component
{
    public PlayerCtrl? PC;

    /// <summary>+0.1 with the SPEED block.</summary>
    public float speedBlock_speed;

    /// <summary>1.1 with the TIME block.</summary>
    public float tutorial_speed = 1;

    /// <summary>1.25 with the RAINBOW block.</summary>
    public float rainbow_speed = 1;

    /// <summary>The crystal amount shown on the crystal gift: "X 10" with the TV block.</summary>
    public Text? RewardCristal;

    /// <summary>The collection's slots in the fixed order of <see cref="VardunBlocks.All"/>; a slot shows once owned.</summary>
    public List<GameObject?> VardunBlock = [];

    /// <summary>One explanation panel per slot.</summary>
    public List<GameObject?> VardunBlockExplain = [];

    /// <summary>The live manager of the running world, or null when the scene has none.</summary>
    public static VardunBlockManager? Instance => WorldSingleton.Instance<VardunBlockManager>();

    /// <summary>Whether the block of slot <paramref name="slot"/> is owned.</summary>
    public static bool Owns(int slot) => slot >= 0 && slot < VardunBlocks.Count && VardunBlocks.All[slot].Key.Get() == 1;

    /// <summary>Whether animal <paramref name="animal"/>'s own block is owned, which switches its Vardun row on.</summary>
    public static bool OwnsAnimal(int animal) => PrefKeys.VardunBlock.Has(animal) && PrefKeys.VardunBlock[animal].Get() == 1;

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        VardunBlockUpdate();
    }

    // Again once the collection's slots are wired.
    protected override void Start() => VardunBlockUpdate();

    protected override void OnDestroy() => WorldSingleton.Release(this);

    /// <summary>
    /// The one granting rule: only when the flag is 0, set it, flush, refresh the collection and, unless told not
    /// to, show the Vardun block popup. True when it was granted now.
    /// </summary>
    public static bool Grant(PrefData data, IntKey key, bool popup = true)
    {
        if (key.Get(data) != 0)
            return false;
        key.Set(data, 1);
        data.Save();
        Instance?.VardunBlockUpdate();
        if (popup)
            UIButton.Instance?.VardunBlockPopupOn(VardunBlocks.SlotOf(key));
        return true;
    }

    /// <summary>Shows every owned slot and sets the speed factors from the flags.</summary>
    public void VardunBlockUpdate()
    {
        for (var i = 0; i < VardunBlocks.Count; i++)
        {
            if (!Owns(i))
                continue;
            if (i < VardunBlock.Count)
                VardunBlock[i]?.SetActive(true);
            switch (i)
            {
                case VardunBlocks.Tv:
                    if (RewardCristal is not null && RewardCristal.Value != "X 10")
                        RewardCristal.Value = "X 10";
                    break;
                case VardunBlocks.Speed:
                    speedBlock_speed = 0.1f;
                    break;
                case VardunBlocks.Time:
                    tutorial_speed = 1.1f;
                    PC?.SpeedUpdate();
                    break;
                case VardunBlocks.Rainbow:
                    rainbow_speed = 1.25f;
                    PC?.SpeedUpdate();
                    break;
            }
        }
    }

    public void VardunBlockExplainOn(int BlockNumber)
    {
        for (var i = 0; i < VardunBlockExplain.Count; i++)
            VardunBlockExplain[i]?.SetActive(i == BlockNumber);
    }

    public void VardunBlockExplainOff(int BlockNumber)
    {
        if (BlockNumber >= 0 && BlockNumber < VardunBlockExplain.Count)
            VardunBlockExplain[BlockNumber]?.SetActive(false);
    }
}
