using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Game.UI;

namespace Blockyard.Game.Account.Panels;

/// <summary>
/// The leaderboard popup: the top list and the player's own row, read again each time it shows and on its refresh
/// button. While the answer is on its way it says so; a failed read says so and keeps the refresh button.
/// Named players show their name; a guest has none, so it shows as a guest, the player's own row with the
/// account's short id, never the whole id.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    /// <summary>How many of the best the list shows.</summary>
    public const int Limit = 20;

    /// <summary>The terms the screen shows from code, for the text checks.</summary>
    public static IEnumerable<string> Terms =>
        ["리더보드", "순위를 불러오는 중입니다", "순위를 불러오지 못했습니다", "아직 기록이 없습니다", "게스트", "내 순위", "새로고침", "기록 없음"];

    public UIButton? Shell;

    public Text? StatusText;

    public readonly List<LeaderboardRow> Rows = [];

    /// <summary>Shown to a guest only; the refresh sits in the middle once signed in.</summary>
    public GameObject? SignInButton;

    public GameObject? RefreshButton;

    /// <summary>The player's own row under the list.</summary>
    public LeaderboardRow? MyRow;

    private static readonly Color s_youFill = new(255, 236, 179);
    private static readonly Color s_rowFill = new(255, 255, 255);

    private int _request;

    /// <summary>Shows the board of the scene running in <paramref name="world"/>; false when that scene has none.</summary>
    public static bool Open(World world)
    {
        if (WorldSingleton.Of<GameServicesButtons>(world)?.Screen is not { } screen)
            return false;
        screen.Show();
        return true;
    }

    protected override void OnEnable() => Refresh();

    // An answer that comes after the screen closed is dropped; it reads again when it opens.
    protected override void OnDisable() => _request++;

    /// <summary>Opens the screen over every other popup of the scene.</summary>
    public void Show()
    {
        Shell?.AllPopupOff();
        if (GameObject.ActiveSelf)
            Refresh();
        else
            GameObject.SetActive(true);
    }

    /// <summary>Reads the board again.</summary>
    public void Refresh()
    {
        var request = ++_request;
        var guest = !World.Platform.GameServices.IsSignedIn;
        SignInButton?.SetActive(guest);
        RefreshButton?.Transform.LocalPosition = new Vector2(guest ? -135 : 0, RefreshButton.Transform.LocalPosition.Y);
        Status("순위를 불러오는 중입니다");
        Fill(null);
        var services = World.Platform.GameServices;
        services.LoadLeaderboard(Limit, (result, board) =>
        {
            if (request != _request)
                return;
            if (!result.Ok || board is null)
            {
                Log.Warn($"the leaderboard could not be read: {result.Error} {result.Message}");
                Status("순위를 불러오지 못했습니다");
                return;
            }
            Status(board.Top.Count == 0 ? "아직 기록이 없습니다" : null);
            Fill(board, services.Account);
        });
    }

    /// <summary>The name a row shows: the player's name, or for a guest "Guest" and, on the player's own row, the short id.</summary>
    public static string NameOf(LeaderboardEntry entry, CloudAccount? account)
    {
        if (!string.IsNullOrEmpty(entry.Name))
            return entry.Name;
        var guest = L10n.Tr("게스트");
        return entry.You && account is { } a ? guest + " " + a.DisplayId : guest;
    }

    private void Fill(CloudLeaderboard? board, CloudAccount? account = null)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            var has = board is not null && i < board.Top.Count;
            Rows[i].GameObject.SetActive(has);
            if (has)
                Show(Rows[i], board!.Top[i], account);
        }
        if (MyRow is not { } mine)
            return;
        mine.GameObject.SetActive(board is not null);
        if (board?.Me is { } me)
            Show(mine, me, account);
        else if (board is not null)
        {
            mine.RankText?.Value = "-";
            mine.PlayerText?.Value = L10n.Tr("내 순위");
            mine.ScoreText?.Value = L10n.Tr("기록 없음");
        }
    }

    private static void Show(LeaderboardRow row, LeaderboardEntry entry, CloudAccount? account)
    {
        row.RankText?.Value = entry.Rank.ToString(CultureInfo.InvariantCulture);
        row.PlayerText?.Value = NameOf(entry, account);
        row.ScoreText?.Value = GroupedNumber.Format(entry.Score);
        row.Back?.Color = entry.You ? s_youFill : s_rowFill;
    }

    private void Status(string? term)
    {
        if (StatusText is not { } text)
            return;
        text.GameObject.SetActive(term is not null);
        text.Value = term is null ? "" : L10n.Tr(term);
    }
}
