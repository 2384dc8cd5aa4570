/*
 * Walks up from the test binaries to the nearest folder that holds Blockyard.slnx and builds the
 * asset path from it.
 */
namespace Blockyard.Game.Tests;

/// <summary>Finds the checkout's folders from the test's own build output.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Found once, when the type is initialised; a failed search therefore surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Blockyard.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Cannot find the checkout (Blockyard.slnx) above " + AppContext.BaseDirectory);
    }
}
