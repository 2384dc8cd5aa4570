/*
 * Checks path lookup on one small tree, where a single slash goes from parent to child, a double
 * slash searches at any depth and a path without a match gives null.
 */
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tests.Core;

public sealed class ObjectPathTests
{
    [Theory]
    [InlineData("Canvas/Bar/Btn", "Btn")]
    [InlineData("//Block_3//MyCountText", "MyCountText#3")]
    [InlineData("Canvas//MyCountText", "MyCountText#1")]
    [InlineData("//Hidden", "Hidden")]
    [InlineData("Canvas/Nope", null)]
    [InlineData("//Block_9", null)]
    public void Paths_resolve_by_name_and_at_any_depth(string path, string? expected)
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var bar = world.CreateObject("Bar", canvas.Transform);
        world.CreateObject("Btn", bar.Transform);
        var panel = world.CreateObject("Panel", canvas.Transform);
        for (var i = 1; i <= 3; i++)
        {
            var block = world.CreateObject("Block_" + i, panel.Transform);
            var inner = world.CreateObject("Inner", block.Transform);
            // The three texts share a name, so the tag tells which was found; Canvas//MyCountText
            // must give the first.
            world.CreateObject("MyCountText", inner.Transform).Tag = "MyCountText#" + i;
        }
        // Being inactive must not hide an object from the lookup.
        world.CreateObject("Hidden", bar.Transform).SetActive(false);

        var found = world.Find(path);
        // An object whose Tag was not set reads Untagged and is compared by name.
        Assert.Equal(expected, found is null ? null : found.Tag == "Untagged" ? found.Name : found.Tag);
    }
}
