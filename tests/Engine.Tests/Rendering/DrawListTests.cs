/*
 * Builds small worlds of sprites, images, canvases and clippers, then compares the resulting draw
 * list with a list of readable strings. The helpers create the elements and give each quad a red
 * value of its own, recorded in a shared table. Draw builds the list and uses that table to turn
 * colours back into names, so elements must be made through the helpers before Draw is called.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Rendering;

/// <summary>The frame's draw list read as data: what is drawn, in which order, inside which clips.</summary>
public sealed class DrawListTests
{
    private readonly World _world = new();
    /// <summary>
    /// Maps a quad's red value back to the element's name. Draw looks names up here, so a quad not
    /// tinted through Tint would make the lookup throw or report a wrong name.
    /// </summary>
    private readonly Dictionary<byte, string> _names = [];
    /// <summary>
    /// A byte, since it becomes the red channel, which limits one test to 256 distinct elements.
    /// </summary>
    private byte _nextTint = 1;

    [Theory]
    [InlineData("A:0 B:0 C:0", "A B C")]
    [InlineData("A:2 B:0 C:2 D:-1", "D B A C")]
    [InlineData("A:5 B:-5 C:0", "B C A")]
    public void World_sprites_draw_by_sorting_order_and_ties_keep_tree_order(string sprites, string expected)
    {
        // In "A:2 B:0 C:2 D:-1", D comes first with -1 and B next with 0. A and C tie on 2 and
        // stay in the order they were created.
        foreach (var entry in sprites.Split(' '))
        {
            var (name, order) = (entry.Split(':')[0], int.Parse(entry.Split(':')[1], CultureInfo.InvariantCulture));
            Sprite(name, null).SortingOrder = order;
        }
        Assert.Equal(expected, string.Join(' ', Draw()));
    }

    [Fact]
    public void The_world_draws_first_then_canvases_by_sort_order_each_in_tree_order()
    {
        // Canvases are created out of sort order on purpose. Middle and Later share order 0, so
        // creation order decides between them, and all of Middle's elements come before Beside.
        var top = Canvas("Top", sortOrder: 10);
        var bottom = Canvas("Bottom", sortOrder: -1);
        var middle = Canvas("Middle", sortOrder: 0);
        var later = Canvas("Later", sortOrder: 0);
        var panel = Image("Panel", middle);
        Image("Label", panel.Transform);
        Image("Icon", panel.Transform);
        Image("Backdrop", top);
        Image("Under", bottom);
        Image("Beside", later);
        // On a canvas the sorting order is ignored: elements draw in tree order.
        Image("Footer", middle).SortingOrder = -100;
        // The parent has no renderer and adds no entry. Its child is created before Ground but
        // draws after it because of its higher sorting order.
        var parent = _world.CreateObject("Parent");
        Sprite("Child", parent.Transform).SortingOrder = 3;
        Sprite("Ground", null);

        Assert.Equal(["Ground", "Child", "Under", "Panel", "Label", "Icon", "Footer", "Beside", "Backdrop"], Draw());
    }

    [Fact]
    public void Inactive_objects_disabled_components_and_switched_off_canvases_draw_nothing()
    {
        var canvas = Canvas("Canvas", 0);
        var hidden = Image("Hidden", canvas);
        // Itself active and enabled, so only its parent's state can keep it out of the list.
        Image("UnderHidden", hidden.Transform);
        hidden.GameObject.SetActive(false);
        Image("Disabled", canvas).Enabled = false;
        Image("Shown", canvas);
        var off = Canvas("Off", 1);
        Image("OnOffCanvas", off);
        off.GameObject.SetActive(false);
        Sprite("Asleep", null).GameObject.SetActive(false);
        var renderer = Sprite("Unplugged", null);
        renderer.Enabled = false;
        Sprite("Awake", null);

        Assert.Equal(["Awake", "Shown"], Draw());
    }

    [Fact]
    public void Nested_clips_wrap_their_children_in_begin_and_end_at_the_clipper_bounds()
    {
        var canvas = Canvas("Canvas", 0);
        // Centred at (360, 640) on the canvas, so 400 x 600 gives the clip corner (160, 340). The
        // view sits 50 higher, at (360, 690), and its 200 x 300 gives (260, 540).
        var outer = Image("Outer", canvas, new Vector2(400, 600));
        outer.GameObject.AddComponent<RectMask>();
        var view = Image("View", outer.Transform, new Vector2(200, 300), new Vector2(0, 50));
        view.GameObject.AddComponent<ScrollView>();
        // Taller than the view, so the expected 200x300 clip shows that the bounds come from the
        // clipper and not from its content.
        var content = Image("Content", view.Transform, new Vector2(200, 1000));
        view.GameObject.GetComponent<ScrollView>()!.Content = content.Transform;
        Image("Row", content.Transform, new Vector2(200, 100));
        // A sibling after the view: it must follow the view's "end" but still come before the
        // outer one.
        Image("After", outer.Transform);
        // A clipper without children clips nothing, and a switched-off mask does not clip.
        Image("Lone", canvas).GameObject.AddComponent<RectMask>();
        var loose = Image("Loose", canvas);
        loose.GameObject.AddComponent<RectMask>().Enabled = false;
        Image("InLoose", loose.Transform);

        // A clipper's own image comes before its clip begins, so only its children are clipped.
        Assert.Equal(
            [
                "Outer", "clip 160,340 400x600",
                "View", "clip 260,540 200x300", "Content", "Row", "end",
                "After", "end",
                "Lone", "Loose", "InLoose",
            ],
            Draw());
    }

    [Fact]
    public void A_text_inside_a_clip_draws_its_runs_there_in_its_place()
    {
        var canvas = Canvas("Canvas", 0);
        var mask = Image("Mask", canvas);
        mask.GameObject.AddComponent<RectMask>();
        // Created directly and not tinted, because a text command is recognised by its characters.
        var label = _world.CreateObject("Label", mask.Transform).AddComponent<Text>();
        label.Transform.SizeDelta = new Vector2(100, 40);
        label.Value = "hi";
        Image("Over", mask.Transform);

        Assert.Equal(["Mask", "clip 310,590 100x100", "text hi", "Over", "end"], Draw());
    }

    private Canvas Canvas(string name, int sortOrder)
    {
        var canvas = _world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private Image Image(string name, Component parent, Vector2? size = null, Vector2 offset = default) =>
        Image(name, parent.Transform, size, offset);

    /// <summary>
    /// The offset is relative to the parent, and a size left out becomes 100 x 100.
    /// </summary>
    private Image Image(string name, Transform parent, Vector2? size = null, Vector2 offset = default)
    {
        var go = _world.CreateObject(name, parent);
        go.Transform.SizeDelta = size ?? new Vector2(100, 100);
        go.Transform.LocalPosition = offset;
        var image = go.AddComponent<Image>();
        image.Color = Tint(name);
        return image;
    }

    private SpriteRenderer Sprite(string name, Transform? parent)
    {
        var renderer = _world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Size = Vector2.One;
        renderer.Color = Tint(name);
        return renderer;
    }

    /// <summary>Each element draws in a colour of its own, so a quad names the element it came from.</summary>
    private Color Tint(string name)
    {
        var tint = _nextTint++;
        _names[tint] = name;
        return new Color(tint, 0, 0);
    }

    /// <summary>
    /// Reduces each command to one string: a quad to its element's name, a text to the slice it
    /// draws, a clip start to its corner and size in whole units. Any remaining kind reads as
    /// "end".
    /// </summary>
    private List<string> Draw()
    {
        var list = new DrawList();
        _world.BuildDrawList(list);
        var seen = new List<string>();
        foreach (var c in list.Commands)
        {
            seen.Add(c.Kind switch
            {
                DrawKind.Quad => _names[c.Color.R],
                DrawKind.Text => string.Concat("text ", c.Text.AsSpan(c.Start, c.Length)),
                DrawKind.ClipBegin => string.Create(CultureInfo.InvariantCulture, $"clip {c.Clip.Min.X:0},{c.Clip.Min.Y:0} {c.Clip.Size.X:0}x{c.Clip.Size.Y:0}"),
                _ => "end",
            });
        }
        return seen;
    }
}
