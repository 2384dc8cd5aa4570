namespace Blockyard.Game.Tests.Core;

/// <summary>A fresh data folder under the system's temp folder, removed with everything in it on dispose.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir() => Path = Directory.CreateTempSubdirectory("blockyard-store-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
