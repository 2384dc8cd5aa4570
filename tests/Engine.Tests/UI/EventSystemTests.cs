/*
 * Checks how pointer input reaches interface elements and world objects through the world's event
 * system. The tests build their own UiKit, then either feed pointer input and step the host, or
 * ask HitTest directly. They judge the outcome by click counts, button state, logged events or the
 * object returned. Setup selects the scene that the tap theory arranges around one centred button,
 * while WorldTarget supplies a clickable object that lives outside a canvas.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// Plain, ReleasedElsewhere and SameFrame leave the scene as built; the last two change only
    /// the gesture. A new value needs an InlineData row with its click count and, if it alters the
    /// scene, a case in the switch.
    /// </summary>
    public enum Setup
    {
        Plain,
        PopupAbove,
        PopupPassesThrough,
        PopupOnLowerCanvas,
        PopupOnHigherCanvas,
        PopupOnCanvasMovedUnderWorldObject,
        ReleasedElsewhere,
        ButtonInactive,
        ButtonNotInteractable,
        GroupNotInteractable,
        ClippedAway,
        SameFrame,
    }

    private sealed class WorldTarget : Component, IWorldHitTarget, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        /// <summary>
        /// Accepts points less than one unit from the world origin, wherever the object itself
        /// stands.
        /// </summary>
        public bool HitTestWorld(Vector2 worldPoint) => worldPoint.Length() < 1f;

        public void OnPointerClick(PointerEvent e) => Clicks++;
    }

    /// <summary>
    /// The button covers x 260..460 and y 590..690. Its Image is what the pointer hits and what
    /// carries the press tint.
    /// </summary>
    private static (UiKit Kit, Button Button) ButtonAtCenter()
    {
        var kit = new UiKit();
        var go = kit.Element("Button", new Vector2(200, 100));
        go.AddComponent<Image>();
        return (kit, go.AddComponent<Button>());
    }

    [Theory]
    [InlineData(Setup.Plain, 1)]
    [InlineData(Setup.SameFrame, 1)]
    [InlineData(Setup.PopupAbove, 0)]
    [InlineData(Setup.PopupPassesThrough, 1)]
    [InlineData(Setup.PopupOnLowerCanvas, 1)]
    [InlineData(Setup.PopupOnHigherCanvas, 0)]
    [InlineData(Setup.PopupOnCanvasMovedUnderWorldObject, 0)]
    [InlineData(Setup.ReleasedElsewhere, 0)]
    [InlineData(Setup.ButtonInactive, 0)]
    [InlineData(Setup.ButtonNotInteractable, 0)]
    [InlineData(Setup.GroupNotInteractable, 0)]
    [InlineData(Setup.ClippedAway, 0)]
    public void A_tap_clicks_the_topmost_button_under_it(Setup setup, int clicks)
    {
        var (kit, button) = ButtonAtCenter();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var fullScreen = new Vector2(720, 1280);
        switch (setup)
        {
            case Setup.PopupAbove:
                kit.Element("Popup", fullScreen).AddComponent<Image>();
                break;
            case Setup.PopupPassesThrough:
                var popup = kit.Element("Popup", fullScreen);
                // The flag has to reach down to the child Panel, whose 300 x 300 image would
                // otherwise take the tap at the centre.
                popup.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                kit.Element("Panel", new Vector2(300, 300), parent: popup.Transform).AddComponent<Image>();
                break;
            case Setup.PopupOnLowerCanvas or Setup.PopupOnHigherCanvas:
                var canvas = kit.World.CreateObject("Overlay").AddComponent<Canvas>();
                // The sort orders 1 and -1 put the overlay above and below the kit's canvas, so
                // only the higher one may block the tap, although both popups cover the whole
                // screen.
                canvas.SortOrder = setup == Setup.PopupOnHigherCanvas ? 1 : -1;
                kit.Element("Popup", fullScreen, parent: canvas.Transform).AddComponent<Image>();
                break;
            case Setup.PopupOnCanvasMovedUnderWorldObject:
                // The walk skips world objects with no canvas in or under them; this one gained one.
                var holder = kit.World.CreateObject("Holder");
                kit.World.CreateObject("Child", holder.Transform);
                var moved = kit.World.CreateObject("Overlay").AddComponent<Canvas>();
                moved.SortOrder = 1;
                kit.Element("Popup", fullScreen, parent: moved.Transform).AddComponent<Image>();
                // The overlay arrives two levels below Holder, after Holder and Child were created
                // without a canvas. The popup must still be found there and block the button.
                moved.Transform.SetParent(holder.Transform.Children[0]);
                break;
            case Setup.ButtonInactive:
                button.GameObject.SetActive(false);
                break;
            case Setup.ButtonNotInteractable:
                button.Interactable = false;
                break;
            case Setup.GroupNotInteractable:
                // The group is centred and has no image, so the button stays under the tap and
                // nothing covers it; only the group's flag can stop the click.
                button.Transform.SetParent(kit.Element("Group", fullScreen).Transform);
                button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.ClippedAway:
                // The mask sits 300 from the centre and reaches 50 to each side. The button's own
                // offset of -300 brings it back to the centre, so the tap is inside the button's
                // rectangle but outside the mask's.
                var mask = kit.Element("Mask", new Vector2(100, 100), new Vector2(0, 300));
                mask.AddComponent<RectMask>();
                button.Transform.SetParent(mask.Transform);
                button.Transform.LocalPosition = new Vector2(0, -300);
                break;
        }
        if (setup == Setup.SameFrame)
        {
            // Down and up both arrive before the one step, so a press that starts and ends within
            // a single frame must still count as a click.
            kit.World.Input.PointerDown(UiKit.Center);
            kit.World.Input.PointerUp(UiKit.Center);
            kit.Host.Step();
        }
        else
        {
            // The point (100, 100) lies outside the button, so a press that began on it must end
            // without a click.
            kit.Tap(UiKit.Center, setup == Setup.ReleasedElsewhere ? new Vector2(100, 100) : UiKit.Center);
        }
        Assert.Equal(clicks, count);
        // Holds for all setups: whether or not the tap clicked, the button must not stay pressed
        // after the release.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_held_button_reports_its_press_until_release()
    {
        var (kit, button) = ButtonAtCenter();
        var log = new List<string>();
        button.Pressed += () => log.Add("pressed");
        button.Released += () => log.Add("released");
        button.OnClick.AddListener(() => log.Add("click"));
        kit.World.Input.PointerDown(UiKit.Center);
        kit.Host.Step();
        // A second frame with the pointer still down must not raise Pressed again; the log below
        // allows it once.
        kit.Host.Step();
        Assert.True(button.IsPressed);
        Assert.True(kit.World.Events.IsPointerOverUI);
        Assert.Equal(button.GetComponent<Image>()!.StateTint, button.PressedColor);
        kit.World.Input.PointerUp(UiKit.Center);
        kit.Host.Step();
        // The order matters to listeners: Released comes before the click.
        Assert.Equal(["pressed", "released", "click"], log);
        Assert.Equal(button.NormalColor, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void Hit_test_prefers_the_canvas_and_falls_back_to_world_targets()
    {
        var kit = new UiKit();
        var thing = kit.World.CreateObject("Thing").AddComponent<WorldTarget>();
        // Nothing on the canvas covers the centre yet, and that screen point maps to within one
        // unit of the world origin, so the world target answers.
        Assert.Equal(thing.GameObject, kit.World.Events.HitTest(UiKit.Center));
        Assert.False(kit.World.Events.IsPointerOverUI);
        kit.Tap(UiKit.Center);
        Assert.Equal(1, thing.Clicks);
        var cover = kit.Element("Cover", new Vector2(100, 100)).AddComponent<Image>();
        Assert.Equal(cover.GameObject, kit.World.Events.HitTest(UiKit.Center));
        // With RaycastTarget off the cover stays in place but lets the test through to the world
        // target behind it.
        cover.RaycastTarget = false;
        Assert.Equal(thing.GameObject, kit.World.Events.HitTest(UiKit.Center));
        // This point misses the world target's radius as well, and a miss on both sides gives
        // null.
        Assert.Null(kit.World.Events.HitTest(new Vector2(10, 10)));
    }
}
