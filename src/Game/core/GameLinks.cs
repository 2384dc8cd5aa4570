namespace Blockyard.Game.Core;

/// <summary>
/// The web addresses the main scene and its settings open. They come with the build, not from the code's logic; a host puts its own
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

    /// <summary>The game's own store page, where reviews are written.</summary>
    public string StorePage { get; init; } = "https://blockyard.example/store";

    /// <summary>The players' forum.</summary>
    public string FanForum { get; init; } = "https://blockyard.example/forum";

    /// <summary>The store pages of the maker's other games, in the other-games popup's order.</summary>
    public IReadOnlyList<string> OtherGames { get; init; } =
    [
        "https://blockyard.example/games/1",
        "https://blockyard.example/games/2",
        "https://blockyard.example/games/3",
        "https://blockyard.example/games/4",
        "https://blockyard.example/games/5",
        "https://blockyard.example/games/6",
    ];
}
