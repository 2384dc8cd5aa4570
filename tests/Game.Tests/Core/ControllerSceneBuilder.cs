/*
 * Builds a small main scene in code, so the main controller can be tested without the full game
 * scene. One object carries the seller, the popup shell and the controller, and the rest are bare
 * objects wired into the controller's fields. Since Build is an iterator, nothing is created until
 * the scene loader enumerates it.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;
using Blockyard.Game.Tests.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// A main scene (build number 3) that holds what the main controller talks to: the counters, the identity text,
/// the roulette and mine badges, the roulette and come-back-tomorrow popups and three animals with their panels.
/// </summary>
internal sealed class ControllerSceneBuilder : ISceneBuilder
{
    public const int Animals = 3;

    /// <summary>
    /// Indexed by animal in Build, so it needs at least as many entries as Animals.
    /// </summary>
    private static readonly string[] s_icons = ["animals/00_pig", "animals/01_rabbit", "animals/02_penguin"];

    public int BuildNumber => (int)SCENE_TYPE.ToyFactory;

    public string Name => "ControllerMain";

    public IEnumerable<float> Build(Scene scene)
    {
        var go = scene.Create(nameof(GameManager));
        var sell = go.AddComponent<BlockSell>();
        var shell = go.AddComponent<UIButton>();
        var gm = go.AddComponent<GameManager>();
        gm.BS = sell;
        sell.CoinText = Child<Text>(scene, "CoinText");
        sell.CristalText = Child<Text>(scene, "CristalText");
        gm.idText = Child<Text>(scene, nameof(GameManager.idText));
        gm.rouletteAlert = Hidden(scene, nameof(GameManager.rouletteAlert));
        gm.mineAlert = Hidden(scene, nameof(GameManager.mineAlert));
        gm.roulettePopup = Hidden(scene, nameof(GameManager.roulettePopup));
        gm.todayPopup = Hidden(scene, nameof(GameManager.todayPopup));
        gm.todayPopup.AddComponent<EnableProbe>();
        var other = scene.Create("OtherPopup");
        // This popup starts active while the other two start hidden, so the shell has an open one
        // to close.
        shell.Popups.Add(other);
        shell.Popups.Add(gm.roulettePopup);
        shell.Popups.Add(gm.todayPopup);
        for (var i = 0; i < Animals; i++)
        {
            // The lists are parallel and share the animal's index. They start in the locked state:
            // friend and unlocked panel hidden, lock panel and rock icon visible.
            gm.AnimalFriendObject.Add(Hidden(scene, "Animal_" + i));
            gm.UnLockDownPanel.Add(Hidden(scene, "UnLockDownPanel_" + i));
            gm.LockDownPanel.Add(scene.Create("LockDownPanel_" + i));
            gm.RockIcon.Add(scene.Create("RockIcon_" + i));
            gm.AnimalIcons.Add(scene.World.Assets.Sprite(s_icons[i]));
        }
        // Yielded last, once the whole scene is wired.
        yield return 1f;
    }

    private static T Child<T>(Scene scene, string name) where T : Component, new() => scene.Create(name).AddComponent<T>();

    private static GameObject Hidden(Scene scene, string name)
    {
        // The object is created active and then switched off, so components added by the caller
        // join an inactive object.
        var go = scene.Create(name);
        go.SetActive(false);
        return go;
    }
}
