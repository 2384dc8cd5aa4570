namespace Blockyard.Engine.Platform;

/// <summary>Opens web addresses in the user's browser; only http and https are accepted.</summary>
public interface IWebOpener
{
    /// <summary>False (and nothing opened) for anything but an absolute http or https address.</summary>
    bool Open(string url);
}
