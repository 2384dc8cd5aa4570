namespace Blockyard.Game.UI;

/// <summary>One row of the restore list.</summary>
public sealed class BackupRow : Component
{
    public Text? TimeText;

    public Text? KindText;

    public Text? CoinText;

    public Text? CartText;
}
