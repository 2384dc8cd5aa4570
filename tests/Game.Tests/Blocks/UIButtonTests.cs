/*
 * Checks that each shortage call restarts its own notice object, counted by an EnableProbe on
 * each, and that AllPopupOff closes the objects listed in Popups.
 */
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Blocks;

public sealed class UIButtonTests
{
    [Fact]
    public void Each_shortage_notice_restarts_only_its_own_object_and_all_popups_close()
    {
        var world = new World(new WorldOptions());
        using var scope = world.Enter();
        var shell = world.CreateObject("UIButton").AddComponent<UIButton>();
        Assert.Same(shell, UIButton.Instance);
        var notices = new EnableProbe[4];
        for (var i = 0; i < notices.Length; i++)
            notices[i] = world.CreateObject("Notice" + i).AddComponent<EnableProbe>();
        shell.CoinPopup = notices[0].GameObject;
        shell.DiaPopup = notices[1].GameObject;
        shell.blockPopup = notices[2].GameObject;
        shell.MaterialPopup = notices[3].GameObject;
        shell.Popups.Add(notices[0].GameObject);
        shell.Popups.Add(notices[3].GameObject);

        shell.CoinShortagePopup();
        shell.CoinShortagePopup();
        shell.DiaShortagePopup();
        shell.BlockShortagePopup();
        shell.MaterialShortagePopup();
        // Creating a probe already counts as one showing, so two coin calls give 3 and the single
        // calls give 2. A repeat counts only because the notice is switched off and on again.
        Assert.Equal([3, 2, 2, 2], notices.Select(n => n.Shown));

        shell.AllPopupOff();
        // Only notices 0 and 3 were added to Popups, so the other two stay open.
        Assert.Equal([false, true, true, false], notices.Select(n => n.GameObject.ActiveSelf));
    }
}
