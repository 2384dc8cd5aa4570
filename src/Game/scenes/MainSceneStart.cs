using Blockyard.Engine.Core;
using Blockyard.Game.Core;

namespace Blockyard.Game.Scenes;

/// <summary>
/// What the main scene does first when it starts: the one-time save-format migration, then the catch-up of the
/// timers that run while the game is away. The main scene's controller takes this over when it is built.
/// </summary>
public sealed class MainSceneStart : Component
{
    protected override void Start()
    {
        BlockReWorkMigration.Run(PrefStore.Data);
        DataManager.Instance?.OfflineTime();
    }
}
