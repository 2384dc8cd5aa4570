using Blockyard.Engine.Core;
using Blockyard.Game.Core;

namespace Blockyard.Game.Scenes;

/// <summary>
/// What the main scene does first when it starts: the one-time save-format migration, then the catch-up of the
/// timers that run while the game is away, for a scene without the main controller (<see cref="GameManager"/>).
/// </summary>
public sealed class MainSceneStart : Component
{
    protected override void Start()
    {
        // A scene with the main controller leaves both steps to it.
        if (GameManager.Instance is not null)
            return;
        BlockReWorkMigration.Run(PrefStore.Data);
        DataManager.Instance?.OfflineTime();
    }
}
