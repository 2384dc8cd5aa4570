/*
 * Drives the UI widgets through a headless kit: a test builds elements on the kit's canvas, sends
 * taps, drags, typed text or key taps, then checks widget state, raised events and sometimes the
 * drawn quads. Typed text and keys are queued on the world's input and take effect at the next
 * host step, so a step must follow them before anything is asserted. Two helpers build the input
 * field and scroll list fixtures, and a new kit per test keeps focus and pointer state from
 * leaking between cases.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        var kit = new UiKit();
        var group = kit.Canvas.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Offsets are -200, 0 and 200 around the centre and the elements are 100 wide, so a
            // tap on the centre can hit only the middle toggle, T1.
            var go = kit.Element($"T{i}", new Vector2(100, 100), new Vector2((i - 1) * 200, 0));
            go.AddComponent<Image>();
            toggles[i] = go.AddComponent<Toggle>();
            toggles[i].Checkmark = kit.With<Image>("Check", new Vector2(50, 50), parent: go.Transform);
            toggles[i].Group = group;
            // Copied to a local inside the loop so that the handler below reports its own toggle's
            // name.
            var name = go.Name;
            toggles[i].ValueChanged += on => changes.Add($"{name}:{on}");
        }
        toggles[0].IsOn = true;
        kit.Tap(UiKit.Center);
        // The second tap lands on the toggle that is already on. The group refuses to leave none
        // on, so it changes nothing and adds no entry to the change list.
        kit.Tap(UiKit.Center);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(toggles[1], group.ActiveToggle);
        // The order matters: the old toggle reports off before the new one reports on, and the
        // second tap adds no fourth entry.
        Assert.Equal(["T0:True", "T0:False", "T1:True"], changes);
        Assert.Equal([false, true, false], toggles.Select(t => t.Checkmark!.Enabled));
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// The text element is 280 wide on a centred field, which puts its left edge at x 220, the base
    /// of the caret sums below. A limit of 0 means no limit, as the unlimited typing cases show.
    /// </summary>
    private static (UiKit Kit, InputField Field) Field(ContentType type = ContentType.Standard, int limit = 0)
    {
        var kit = new UiKit();
        var go = kit.Element("Field", new Vector2(300, 60));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = kit.With<Text>("Text", new Vector2(280, 50), parent: go.Transform);
        field.Placeholder = kit.With<Text>("Hint", new Vector2(280, 50), parent: go.Transform);
        field.ContentType = type;
        field.CharacterLimit = limit;
        return (kit, field);
    }

    /// <summary>
    /// A minus passes only at the start, so "-12a-3" gives "-123", and it counts towards the limit:
    /// "-1234" with limit 3 gives "-12". A decimal keeps its first point and drops later points and
    /// the comma. The limit counts an emoji as one character although it takes two UTF-16 units,
    /// and markup such as "&lt;b&gt;" stays visible as plain text.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "hello", "hello")]
    [InlineData(ContentType.Standard, 3, "hello", "hel")]
    [InlineData(ContentType.Standard, 2, "😀😀😀", "😀😀")]
    [InlineData(ContentType.Standard, 0, "<b>x", "<b>x")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(ContentType.IntegerNumber, 0, "4.5", "45")]
    [InlineData(ContentType.IntegerNumber, 3, "-1234", "-12")]
    [InlineData(ContentType.DecimalNumber, 0, "-1.2.3,4", "-1.234")]
    public void Typing_into_a_focused_field_filters_and_limits(ContentType type, int limit, string typed, string expected)
    {
        var (kit, field) = Field(type, limit);
        // Typed before the field has focus: the text must be dropped at this step, not held back
        // and inserted once the tap gives focus.
        kit.World.Input.Type(typed);
        kit.Host.Step();
        Assert.Equal("", field.Value);
        kit.Tap(UiKit.Center);
        Assert.True(field.IsFocused);
        kit.World.Input.Type(typed);
        kit.Host.Step();
        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextComponent!.VisibleText);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void A_password_field_keeps_what_is_typed_and_shows_one_dot_a_character()
    {
        var (kit, field) = Field(ContentType.Password);
        kit.Tap(UiKit.Center);
        kit.World.Input.Type("a😀<b>1");
        kit.Host.Step();
        kit.World.Input.KeyTap(Key.Left);
        kit.Host.Step();
        Assert.Equal("a😀<b>1", field.Value);
        // The value has six characters but seven UTF-16 units, because the emoji takes two.
        // Counting units would show seven dots.
        Assert.Equal(new string(InputField.PasswordDot, 6), field.TextComponent!.VisibleText);
        // The caret stands after the fifth dot (of 15.4 px, as every glyph of the test font), not at index 6 of the value.
        var caret = Assert.Single(kit.Draw().Commands.ToArray(), c => c.Kind == Engine.Rendering.DrawKind.Quad && c.P1.X - c.P0.X == field.CaretWidth);
        Assert.Equal(220 + (5 * 15.4f), (caret.P0.X + caret.P1.X) / 2, 3);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_enter_or_a_tap_elsewhere_ends_the_edit()
    {
        var (kit, field) = Field();
        var ended = new List<string>();
        field.EndEdit += ended.Add;
        kit.Tap(UiKit.Center);
        kit.World.Input.Type("ab😀c");
        kit.Host.Step();
        kit.World.Input.KeyTap(Key.Left);
        kit.Host.Step();
        // The caret sits before 'c': three 15.4 px glyphs (size 28) from the text's left edge at x 220.
        var caret = Assert.Single(kit.Draw().Commands.ToArray(), c => c.Kind == Engine.Rendering.DrawKind.Quad && c.P1.X - c.P0.X == field.CaretWidth);
        Assert.Equal(220 + (3 * 15.4f), (caret.P0.X + caret.P1.X) / 2, 3);
        // Traced from "ab😀|c": Backspace removes the whole emoji and leaves "ab|c", Home and
        // Delete leave "|bc", End and Backspace leave "b|". A step per key makes them act one
        // after another.
        foreach (var key in new[] { Key.Backspace, Key.Home, Key.Delete, Key.End, Key.Backspace })
        {
            kit.World.Input.KeyTap(key);
            kit.Host.Step();
        }
        Assert.Equal("b", field.Value);
        kit.World.Input.KeyTap(Key.Enter);
        kit.Host.Step();
        Assert.False(field.IsFocused);
        kit.Tap(UiKit.Center);
        Assert.Same(field, kit.World.Events.Focused);
        kit.Tap(new Vector2(50, 50));
        Assert.Null(kit.World.Events.Focused);
        // One entry comes from Enter and one from the tap at (50, 50), which lies outside the
        // field. The second edit typed nothing, yet its end is still reported.
        Assert.Equal(["b", "b"], ended);
    }

    private static (UiKit Kit, ScrollView View, Transform[] Items) List()
    {
        var kit = new UiKit();
        var (view, items) = kit.ScrollList();
        return (kit, view, items);
    }

    /// <summary>
    /// The content can move 700 at most. The normalized position runs from 1 at the start to 0 at
    /// the end, so 350 gives 1 - 350/700 = 0.5. The sideways 30 in the move must have no effect.
    /// </summary>
    [Theory]
    [InlineData(-100, 0, 1)]
    [InlineData(350, 350, 0.5f)]
    [InlineData(5000, 700, 0)]
    public void Scrolling_is_clamped_to_the_content(float by, float expectedY, float normalized)
    {
        var (_, view, _) = List();
        view.Move(new Vector2(30, by));
        Assert.Equal(new Vector2(0, expectedY), view.Content!.LocalPosition);
        Assert.Equal(normalized, view.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Scroll_to_brings_a_row_into_the_viewport()
    {
        var (_, view, items) = List();
        Assert.True(view.ScrollTo(items[7]));
        Assert.Equal(500, view.Content!.LocalPosition.Y, 3);
        var viewRect = CanvasSpace.CanvasRect(view.Transform);
        var row = CanvasSpace.CanvasRect(items[7]);
        Assert.True(viewRect.Contains(row.Min) && viewRect.Contains(row.Max));
        // Row 1 now lies before the visible part, so the view has to scroll back, from 500 to 100.
        // The first call covered the forward direction.
        Assert.True(view.ScrollTo(items[1]));
        Assert.Equal(100, view.Content.LocalPosition.Y, 3);
        // The view's own transform is not a row inside its content, so the call reports false.
        Assert.False(view.ScrollTo(view.Transform));
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_view_and_cancels_the_rows_click()
    {
        var (kit, view, items) = List();
        var button = items[1].GameObject.GetComponent<Button>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var start = CanvasSpace.CanvasRect(items[1]).Center;
        // The content ends at 60, the full distance from the press point, so the first 5 units of
        // travel are not lost when the drag takes over from the button.
        kit.Drag(start, start + new Vector2(0, 5), start + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(60, view.Content!.LocalPosition.Y, 3);
        // The row moved with the content, so its rectangle is read again. The tap shows that a
        // cancelled press does not block the next click.
        kit.Tap(CanvasSpace.CanvasRect(items[1]).Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_slider_follows_the_pointer()
    {
        var kit = new UiKit();
        var go = kit.Element("Slider", new Vector2(200, 20));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.FillRect = kit.Element("Fill", Vector2.Zero, parent: go.Transform).Transform;
        slider.Handle = kit.Element("Handle", new Vector2(20, 20), parent: go.Transform).Transform;
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        // The slider is 200 wide around x 360, so it spans 260 to 460. x 310 is a quarter of the
        // way (2.5 of 10), 410 is three quarters (7.5), and 600 lies past the end and is clamped
        // to 10. The differing y values play no part.
        kit.Drag(new Vector2(310, 640), new Vector2(410, 650), new Vector2(600, 640));
        Assert.Equal([2.5f, 7.5f, 10f], values);
        Assert.Equal(1f, slider.FillRect.AnchorMax.X);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // 3.4 is rounded to 3 before the handle is placed, so the anchor is 3/10 and not 0.34.
        Assert.Equal(0.3f, slider.Handle.AnchorMin.X, 3);
    }
}
