/*
 * Guards the kept hit test answer against going stale. The scene has Top over Back in a holder
 * that fills the kit's canvas, and Under on a lower canvas, all crossing the centre. A first hit
 * test finds Top, one change is made, and a second test at the same point must name the next
 * element in line, with no host step between them.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

/// <summary>
/// The answer of an interface hit test is kept while nothing it reads changes; each kind of change must show in
/// the very next test at the same point.
/// </summary>
public sealed class HitTestChangeTests
{
    [Theory]
    [InlineData("switch the top element off", "Back")]
    [InlineData("disable its image", "Back")]
    [InlineData("stop its image taking the pointer", "Back")]
    [InlineData("move it away", "Back")]
    [InlineData("shrink its stretched parent", "Under")]
    [InlineData("let the pointer through its group", "Under")]
    [InlineData("send it behind its sibling", "Back")]
    [InlineData("move it off the canvas", "Back")]
    [InlineData("destroy it", "Back")]
    [InlineData("raise the lower canvas", "Under")]
    [InlineData("cover it with a new element", "Cover")]
    [InlineData("switch the canvas off", "Under")]
    public void The_next_hit_test_sees_the_change(string change, string expected)
    {
        var kit = new UiKit();
        var world = kit.World;
        var lower = world.CreateObject("Lower").AddComponent<Canvas>();
        lower.SortOrder = -1;
        var under = kit.With<Image>("Under", new Vector2(100, 100), parent: lower.Transform);
        var holder = kit.Element("Holder", Vector2.Zero);
        // Anchors at both extremes with a zero size stretch the holder over the whole canvas.
        holder.Transform.AnchorMin = Vector2.Zero;
        holder.Transform.AnchorMax = Vector2.One;
        var group = holder.AddComponent<CanvasGroup>();
        var back = kit.With<Image>("Back", new Vector2(100, 100), parent: holder.Transform);
        // Created after Back under the same parent, so it lies on top of it.
        var top = kit.With<Image>("Top", new Vector2(100, 100), parent: holder.Transform);
        var events = world.Events;
        using var scope = world.Enter();
        // This call matters beyond its assertion: it makes the event system hold an answer that
        // the change must then invalidate.
        Assert.Equal(top.GameObject, events.HitTest(UiKit.Center));

        // A change string that matches no case would leave Top in front, and as no row expects
        // Top, the test would fail.
        switch (change)
        {
            case "switch the top element off": top.GameObject.SetActive(false); break;
            case "disable its image": top.Enabled = false; break;
            case "stop its image taking the pointer": top.RaycastTarget = false; break;
            case "move it away": top.Transform.LocalPosition = new Vector2(300, 0); break;
            case "shrink its stretched parent":
                // The holder shrinks to a tenth of the canvas each way, and both images are pinned
                // to its corner, so they leave the centre together and Under answers. Only Anchor
                // values change, not the images' own offsets.
                holder.Transform.AnchorMax = new Vector2(0.1f, 0.1f);
                top.Transform.Anchor = new Vector2(1, 1);
                back.Transform.Anchor = new Vector2(1, 1);
                break;
            case "let the pointer through its group": group.BlocksRaycasts = false; break;
            case "send it behind its sibling": top.Transform.SetAsFirstSibling(); break;
            case "move it off the canvas": top.Transform.SetParent(null); break;
            case "destroy it": world.DestroyImmediate(top.GameObject); break;
            case "raise the lower canvas": lower.SortOrder = 5; break;
            // Cover becomes a later sibling of Holder on the same canvas, so it goes in front of
            // Top.
            case "cover it with a new element": kit.With<Image>("Cover", new Vector2(100, 100)); break;
            case "switch the canvas off": kit.Canvas.Enabled = false; break;
        }

        // If nothing is hit the name is null, which fails as a plain mismatch.
        Assert.Equal(expected, events.HitTest(UiKit.Center)?.Name);
    }
}
