namespace Blockyard.Game.Account.Panels;

/// <summary>One kept cloud copy: when it was saved, its coins and carts, and its restore button.</summary>
public sealed class CloudCopyRow : Component
{
    public Text? TimeText;

    public Text? CoinText;

    public Text? CartText;
}
