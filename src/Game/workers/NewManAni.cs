namespace Blockyard.Game.Workers;

/// <summary>Sits on the animated child of a <see cref="NewManagerCtrl"/>: the gesture clips call it at their end.</summary>
public sealed class NewManAni : Component
{
    public NewManagerCtrl? MyNMC;

    /// <summary>Called by the gesture clips' last key.</summary>
    public void MyAniEnd() => MyNMC?.MyAnimationEnd();
}
