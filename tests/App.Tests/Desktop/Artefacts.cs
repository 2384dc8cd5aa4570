namespace Blockyard.App.Tests.Desktop;

/// <summary>Keeps screenshots the tests took under TestResults/screens/ beside the tests, to look at after a run.</summary>
public static class Artefacts
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "TestResults", "screens");

    /// <summary>Copies a picture there under the running test's name (plus a suffix), and returns the copy's path.</summary>
    public static string Keep(string path, string suffix = "")
    {
        Directory.CreateDirectory(Folder);
        var name = TestContext.Current.TestMethod?.MethodName ?? "test";
        var clean = new string([.. name.Select(c => char.IsLetterOrDigit(c) ? c : '_')]);
        if (clean.Length > 80)
            clean = clean[^80..];
        var target = Path.Combine(Folder, clean + suffix + ".png");
        File.Copy(path, target, overwrite: true);
        return target;
    }
}
