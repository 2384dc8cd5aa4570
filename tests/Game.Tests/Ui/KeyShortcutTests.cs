/*
 * Checks the keyboard shortcuts by sending keys through the world's input and looking at which
 * panels are active or how far the worker gets. Game closes any popup a new world has open,
 * because the panel keys do nothing while one is up, and Tap gives each key two frames to take
 * effect.
 */
using Blockyard.Engine.Input;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ui;

public sealed class KeyShortcutTests
{
    private static GameWorld Game()
    {
        var game = new GameWorld();
        game.Run(() => game.Find<UIButton>("GameManager").AllPopupOff());
        return game;
    }

    private static void Tap(GameWorld game, Key key)
    {
        game.World.Input.KeyTap(key);
        game.Frames(2);
    }

    [Theory]
    [InlineData(Key.Digit2, "Canvas/ChangeUI")]
    [InlineData(Key.Digit3, "Canvas/CartUI")]
    [InlineData(Key.Digit4, "Canvas/AnimalUI")]
    [InlineData(Key.Digit5, "Canvas/CristalUI")]
    public void A_digit_opens_the_bottom_bar_panel_in_its_place_and_1_goes_back_to_the_blocks(Key key, string panel)
    {
        var game = Game();
        Tap(game, key);
        Assert.True(game.Active(panel));
        Assert.False(game.Active("Canvas/BlockUI"));
        Tap(game, Key.Digit1);
        Assert.True(game.Active("Canvas/BlockUI"));
        Assert.False(game.Active(panel));
    }

    [Fact]
    public void The_animal_panel_closes_the_crystal_panel_it_would_sit_under()
    {
        var game = Game();
        Tap(game, Key.Digit5);
        Tap(game, Key.Digit4);
        Assert.True(game.Active("Canvas/AnimalUI"));
        Assert.False(game.Active("Canvas/CristalUI"));
    }

    [Fact]
    public void F1_opens_and_closes_the_list_and_the_panel_keys_wait_while_a_popup_is_open()
    {
        var game = Game();
        Tap(game, Key.F1);
        Assert.True(game.Active("Canvas/KeyHelpPopup"));
        // The same tap works once F1 has closed the list, so the open popup is the only thing that
        // holds it back.
        Tap(game, Key.Digit3);
        Assert.False(game.Active("Canvas/CartUI"));
        Tap(game, Key.F1);
        Assert.False(game.Active("Canvas/KeyHelpPopup"));
        Tap(game, Key.Digit3);
        Assert.True(game.Active("Canvas/CartUI"));
    }

    [Fact]
    public void Holding_space_runs_the_worker_as_a_held_finger_does_and_letting_go_walks_again()
    {
        var game = Game();
        var worker = game.Find<PlayerCtrl>("Player");
        float Covered(Action during)
        {
            // Only the net change in X counts, whatever the direction; a turn within the measured
            // frames would make the distance come out shorter.
            var from = worker.Transform.Position.X;
            during();
            return Math.Abs(worker.Transform.Position.X - from);
        }
        game.Step(0.5);
        var walked = Covered(() => game.Frames(10));
        game.World.Input.KeyDown(Key.Space);
        var ran = Covered(() => game.Frames(10));
        game.World.Input.KeyUp(Key.Space);
        // One frame passes between the release and the next measurement, so the change back to
        // walking is not counted in it.
        game.Frames(1);
        var after = Covered(() => game.Frames(10));
        // Running must beat walking by half, while the walk afterwards only has to be slower than
        // the run, which leaves room for uneven distances.
        Assert.True(ran > walked * 1.5f, $"walked {walked}, ran {ran}");
        Assert.True(after < ran, $"ran {ran}, after {after}");
    }
}
