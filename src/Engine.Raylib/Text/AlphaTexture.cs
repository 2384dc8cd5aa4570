using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib.Text;

/// <summary>
/// Makes a one-channel texture read as white with that channel as alpha, as font atlases want. Raylib only knows
/// grey-and-alpha for that, twice the bytes to fill and upload (on Mesa's software renderer 6 ms against 1 ms for a
/// 2048-pixel square), so the atlas goes up as one channel and GL's swizzle (core since 3.3) does the rest. Checked
/// by reading the swizzle back; false when GL's entry points cannot be found or the driver ignores it.
/// </summary>
internal static class AlphaTexture
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const uint TextureSwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly Lazy<nint[]?> s_gl = new(Load);

    /// <summary>Sets the texture's swizzle to (1, 1, 1, red); true when the driver took it. On the window's thread.</summary>
    public static unsafe bool TryUseRedAsAlpha(uint textureId)
    {
        if (s_gl.Value is not { } gl)
            return false;
        var bind = (delegate* unmanaged<uint, uint, void>)gl[0];
        var set = (delegate* unmanaged<uint, uint, int*, void>)gl[1];
        var get = (delegate* unmanaged<uint, uint, int*, void>)gl[2];
        var mask = stackalloc int[4] { One, One, One, Red };
        var alpha = 0;
        bind(Texture2D, textureId);
        set(Texture2D, TextureSwizzleRgba, mask);
        get(Texture2D, TextureSwizzleA, &alpha);
        bind(Texture2D, 0);
        return alpha == Red;
    }

    private static nint[]? Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
                continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteriv", out var set)
                && NativeLibrary.TryGetExport(lib, "glGetTexParameteriv", out var get))
                return [bind, set, get];
        }
        return null;
    }
}
