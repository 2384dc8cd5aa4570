namespace Blockyard.Game.Boosts;

/// <summary>
/// The burning gauge of the gold-dia boost: nine buys raise its level by one, up to level 1000, where the gauge
/// shows full. The level sets the chances of the cart's two burning blocks.
/// </summary>
public static class BurningGauge
{
    public const int TopLevel = 1000;

    /// <summary>Level and experience after one buy at <paramref name="level"/>, <paramref name="exp"/>.</summary>
    public static (int Level, int Exp) Step(int level, int exp)
    {
        if (level <= TopLevel - 1)
        {
            if (exp + 1 > 8)
            {
                level++;
                exp = 0;
            }
            else
            {
                exp++;
            }
        }
        if (level >= TopLevel)
        {
            level = TopLevel;
            exp = 9;
        }
        return (level, exp);
    }
}
