using System.Globalization;
using Blockyard.Engine.Tweens;
using Blockyard.Game.Clouds;

namespace Blockyard.Game.Boosts;

/// <summary>
/// Over the collection zone: by how much each block picked up is multiplied now (the boosts, the cloud and the
/// DOUBLE block together), shown while it is more than one, with a pulse whenever it changes.
/// </summary>
public sealed class PickupBadge : Component, IUpdatable
{
    public TextRenderer? Label;

    public BoostHelper? Boosts;

    private int _shown = -1;

    /// <summary>The factor a block picked up counts for now.</summary>
    public static int Factor(BoostHelper? boosts) =>
        (int)Math.Min(int.MaxValue, (long)CloudScript.isBlock_X2 * (boosts?.BlockFactor ?? 1));

    public void Update(float deltaTime)
    {
        var factor = Factor(Boosts ?? BoostHelper.Instance);
        if (factor == _shown || Label is null)
            return;
        _shown = factor;
        Label.GameObject.SetActive(factor > 1);
        Label.Text = "x" + factor.ToString(CultureInfo.InvariantCulture);
        Label.Transform.DOKill(complete: true);
        Label.Transform.DOPunchScale(new Vector2(0.4f, 0.4f), 0.5f);
    }
}
