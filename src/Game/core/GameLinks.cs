namespace Blockyard.Game.Core;

/// <summary>
/// The web addresses the main scene opens. They come with the build, not from the code's logic; a host puts its own
/// record into the world's services to change them, otherwise <see cref="Default"/> applies.
/// </summary>
public sealed record GameLinks
{
    /// <summary>Addresses on a reserved domain; a build with real pages supplies its own record.</summary>
    public static readonly GameLinks Default = new();

    /// <summary>The maker's video channel.</summary>
    public string VideoChannel { get; init; } = "https://blockyard.example/videos";

    /// <summary>Another game's store page for Korean players.</summary>
    public string MoreGameKorean { get; init; } = "https://blockyard.example/more-games/ko";

    /// <summary>Another game's store page for every other language.</summary>
    public string MoreGame { get; init; } = "https://blockyard.example/more-games";
}
