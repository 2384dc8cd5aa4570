using Blockyard.Engine.Physics;

namespace Blockyard.Game.Mine;

/// <summary>
/// The delivery point's collector: a cart's crystal that reaches it is taken off the cart. It credits nothing;
/// the worker's delivery asks the mine manager for the crystals, so each crystal counts once.
/// </summary>
public sealed class CGetCristal : Component, ITriggerEnterHandler2D
{
    public const string CrystalTag = "CRISTAL";

    /// <summary>Crystals taken off carts in this scene.</summary>
    public int Taken { get; private set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != CrystalTag || !other.GameObject.ActiveSelf)
            return;
        other.GameObject.SetActive(false);
        Taken++;
    }
}
