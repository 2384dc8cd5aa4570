using Blockyard.Engine.Core;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;
using Blockyard.Game.UI;

namespace Blockyard.Game.Scenes;

/// <summary>
/// What the main scene does first when it starts: the one-time save-format migration, the counters set at once
/// to the stored values, then the catch-up of the timers that run while the game is away. The main scene's
/// controller takes this over when it is built.
/// </summary>
public sealed class MainSceneStart : Component
{
    public BlockSell? BS;

    public UIButton? UB;

    protected override void Start()
    {
        BlockReWorkMigration.Run(PrefStore.Data);
        BS?.UpdateAllBlockText_NoLerp();
        BS?.UpdateMoneyText();
        UB?.UiBtnClick();
        DataManager.Instance?.OfflineTime();
    }
}
