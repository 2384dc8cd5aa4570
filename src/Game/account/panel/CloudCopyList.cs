using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.Account.UI;

namespace Blockyard.Game.Account.Panels;

/// <summary>
/// The cloud's kept copies in the panel, newest first: the server keeps one each time the cloud document is
/// overwritten. A restore shows the copy beside this device's state and loads it only on the player's choice,
/// keeping a local backup first as every load does.
/// </summary>
public sealed class CloudCopyList : Component
{
    public const string Empty = "클라우드 백업이 아직 없습니다";
    public const string Unread = "클라우드 백업을 불러오지 못했습니다";
    public const string ReadingCopies = "클라우드 백업을 확인하는 중입니다";
    public const string RestoreQuestion = "이 클라우드 백업으로 되돌릴까요?";
    public const string CopyTitle = "클라우드 백업";

    /// <summary>The terms the list shows from code, for the text checks.</summary>
    public static IEnumerable<string> Terms =>
        [Empty, Unread, ReadingCopies, RestoreQuestion, CopyTitle, "복원", "그대로 두기", "백업 불러오기", "카트", "기기 백업 보기"];

    public CloudSavePanel? Panel;

    public Text? StatusText;

    public readonly List<CloudCopyRow> Rows = [];

    private IReadOnlyList<CloudCopy> _copies = [];
    private int _request;

    protected override void OnDisable() => _request++;

    /// <summary>Asks the server for the copies again and fills the rows.</summary>
    public void Refresh()
    {
        var request = ++_request;
        Fill([]);
        Status(ReadingCopies);
        if (CloudSaveManager.Instance is not { } manager)
        {
            Status(Unread);
            return;
        }
        manager.ListCopies((ok, copies) =>
        {
            if (request != _request)
                return;
            if (!ok)
            {
                Status(Unread);
                return;
            }
            Fill(copies);
            Status(copies.Count == 0 ? Empty : null);
        });
    }

    /// <summary>Row <paramref name="index"/>'s restore button: the copy beside this device's state, then the player's choice.</summary>
    public void AskRestore(int index)
    {
        if (index >= _copies.Count || CloudSaveManager.Instance is not { } manager)
            return;
        var copy = _copies[index];
        manager.OfferCopy(copy, (outcome, offer) =>
        {
            if (outcome != CloudSaveOutcome.Done || offer is null)
            {
                Panel?.Tell(CloudSavePanel.CopyUnread);
                return;
            }
            SaveCompareDialog.Open(World, RestoreQuestion, offer.Local, CloudSavePanel.ThisDevice, offer.Cloud, CopyTitle,
                "그대로 두기", "백업 불러오기", choice =>
                {
                    if (choice == 1)
                        Panel?.LoadOffer(offer);
                });
        });
    }

    private void Fill(IReadOnlyList<CloudCopy> copies)
    {
        _copies = copies;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var has = i < copies.Count;
            row.GameObject.SetActive(has);
            if (!has)
                continue;
            var copy = copies[i];
            // Already in the device's time zone, shown as the last-save time is.
            row.TimeText?.Value = copy.SavedAt.ToString(CloudSaves.TimeFormat, CultureInfo.InvariantCulture);
            row.CoinText?.Value = copy.Summary.Coins.ToUnitString();
            row.CartText?.Value = L10n.Tr("카트") + " " + copy.Summary.Carts.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Status(string? term)
    {
        if (StatusText is not { } text)
            return;
        text.GameObject.SetActive(term is not null);
        text.Value = term is null ? "" : L10n.Tr(term);
    }
}
