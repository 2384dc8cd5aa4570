/*
 * Checks that InputBridge.Map turns Raylib keys into the engine's own: Escape becomes Back, both
 * Enter keys become one, and a key such as A gives Key.None instead of an exception.
 */
using Blockyard.Engine.Input;
using Blockyard.Engine.Raylib;
using Raylib_cs;

namespace Blockyard.App.Tests.Desktop;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Back)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Home, Key.Home)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.A, Key.None)]
    public void RaylibKeysBecomeTheGamesKeys(KeyboardKey raylib, Key game)
    {
        Assert.Equal(game, InputBridge.Map(raylib));
    }
}
