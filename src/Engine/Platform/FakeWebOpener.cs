namespace Blockyard.Engine.Platform;

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class FakeWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!PlatformServices.IsWebAddress(url))
            return false;
        Opened.Add(url);
        return true;
    }
}
