using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.Account.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.Account.Panels;

/// <summary>
/// The cloud save panel of the settings: whether the player is signed in and under which short id, when the game
/// was last saved to the cloud, a save and a load button each behind a question, and the cloud's kept copies.
/// Every question and answer goes through its own confirmation, which stays up until the player closes it, so the
/// "saving" line is seen and replaced by how the save ended. A cloud document that moved on since this device
/// last saw it, a load and a restore of a copy all show both saves side by side first: nothing is replaced
/// without the player's choice.
/// </summary>
public sealed class CloudSavePanel : Component
{
    public const string DescTerm = "구글 설명";
    public const string OkTerm = "확인";
    public const string SaveQuestion = "서버에 데이터를 저장하시겠습니까?";
    public const string LoadQuestion = "데이터를 불러오시겠습니까?";
    public const string Saving = "데이터 저장 중입니다";
    public const string Loading = "데이터를 불러오는 중입니다";
    public const string Saved = "데이터 저장 완료";
    public const string SaveFailed = "데이터를 저장하지 못했습니다. 잠시 후 다시 시도해 주세요";
    public const string LoadFailed = "데이터를 불러오지 못했습니다. 잠시 후 다시 시도해 주세요";
    public const string NoCloudData = "클라우드에 저장된 데이터가 없습니다";
    public const string UnboundNotice = "다른 기기가 이 계정을 쓰고 있어 이 기기의 저장이 멈췄습니다";
    public const string NotReady = "계정 확인이 끝나지 않아 지금은 저장할 수 없습니다";
    public const string ThisDevice = "이 기기";
    public const string Cloud = "클라우드";

    public const string CopyUnread = "백업을 불러오지 못했습니다";
    public const string UnreadableQuestion = "클라우드 데이터를 읽을 수 없습니다. 이 기기 데이터로 바꿀까요?";

    /// <summary>Every message the panel's confirmation shows.</summary>
    public static IReadOnlyList<string> Messages { get; } =
        [SaveQuestion, LoadQuestion, Saving, Loading, Saved, SaveFailed, LoadFailed, NoCloudData, UnboundNotice, NotReady, CopyUnread,
            UnreadableQuestion];

    /// <summary>The terms the panel shows from code, for the text checks.</summary>
    public static IEnumerable<string> Terms =>
    [
        DescTerm, OkTerm, ThisDevice, Cloud, .. Messages, "로그인 상태", "성공", "실패", "마지막으로 저장된 시간", "클라우드 저장",
        "저장하기", "불러오기", "클라우드 데이터가 바뀌었습니다. 어느 쪽을 남길까요?", "이 기기 데이터로 저장", "클라우드 데이터 불러오기",
        "어느 데이터를 쓸까요?", "이 기기 데이터 유지", .. CloudCopyList.Terms,
    ];

    public Text? loginText;

    public Text? lastSaveTimeText;

    public AlertPopUp? saveLoadPanel;

    public Text? descText;

    /// <summary>The account's short id beside the status line.</summary>
    public Text? AccountIdText;

    public CloudCopyList? Copies;

    protected override void Start() => descText?.Value = L10n.Tr(DescTerm);

    protected override void OnEnable()
    {
        UpdateLastSaveTimeText();
        UpdateLoginText();
        Copies?.Refresh();
    }

    /// <summary>The status line: green once signed in to a named account, red for a guest.</summary>
    public static string LoginLine(bool signedIn) =>
        L10n.Tr("로그인 상태") + (signedIn
            ? " : <color=#00CD30>" + L10n.Tr("성공") + "</color>"
            : " : <color=#FF0000>" + L10n.Tr("실패") + "</color>");

    /// <summary>The last-save line from the stored time, in the stored 24-hour form; empty after the label when there is none.</summary>
    public static string LastSaveLine(string? stored) =>
        L10n.Tr("마지막으로 저장된 시간") + " : "
        + (CloudSaves.LastSaveTime(stored) is { } at ? at.ToString(CloudSaves.TimeFormat, CultureInfo.InvariantCulture) : "");

    public void UpdateLoginText()
    {
        var user = DataManager.Instance?.userInfo;
        loginText?.Value = LoginLine(user is { accountType: not ACCOUNT_TYPE.GUEST });
        var account = World.Platform.GameServices.Account;
        AccountIdText?.Value = account is null ? "" : "ID " + account.DisplayId;
    }

    public void UpdateLastSaveTimeText() => lastSaveTimeText?.Value = LastSaveLine(PrefKeys.LastSaveTime.Get());

    public void OnCloudSaveBtnClick() => Ask(SaveQuestion, CloudSave);

    public void OnCloudLoadBtnClick() => Ask(LoadQuestion, CloudLoad);

    /// <summary>Saves now; the outcome replaces the "saving" line.</summary>
    public void CloudSave()
    {
        Tell(Saving);
        if (CloudSaveManager.Instance is not { } manager)
        {
            Tell(SaveFailed);
            return;
        }
        manager.Save(true, SaveEnded);
    }

    /// <summary>Reads the cloud document and shows it beside this device's state; loading is the player's choice.</summary>
    public void CloudLoad()
    {
        Tell(Loading);
        if (CloudSaveManager.Instance is not { } manager)
        {
            Tell(LoadFailed);
            return;
        }
        manager.Offer((outcome, offer) =>
        {
            if (outcome != CloudSaveOutcome.Done || offer is null)
            {
                Tell(outcome switch
                {
                    CloudSaveOutcome.Empty => NoCloudData,
                    CloudSaveOutcome.Unbound => UnboundNotice,
                    _ => LoadFailed,
                });
                return;
            }
            Close();
            SaveCompareDialog.Open(World, "어느 데이터를 쓸까요?", offer.Local, ThisDevice, offer.Cloud, Cloud,
                "이 기기 데이터 유지", "클라우드 데이터 불러오기", choice =>
                {
                    if (choice == 0)
                        manager.Decline(offer);
                    else if (choice == 1)
                        LoadOffer(offer);
                });
        });
    }

    /// <summary>Loads a checked offer: a local backup, then the state, then the title scene again.</summary>
    internal void LoadOffer(CloudLoadOffer offer)
    {
        Tell(Loading);
        CloudSaveManager.Instance?.Load(offer, null, ok =>
        {
            if (!ok)
                Tell(LoadFailed);
        });
    }

    private void SaveEnded(CloudSaveOutcome outcome)
    {
        switch (outcome)
        {
            case CloudSaveOutcome.Done:
                UpdateLastSaveTimeText();
                Tell(Saved);
                break;
            case CloudSaveOutcome.Changed:
                CompareChanged();
                break;
            case CloudSaveOutcome.Unbound:
                Tell(UnboundNotice);
                break;
            case CloudSaveOutcome.NotNow:
                Tell(CloudSaveManager.Instance?.Saves.Unbound == true ? UnboundNotice : NotReady);
                break;
            default:
                Tell(SaveFailed);
                break;
        }
    }

    // The cloud moved on since this device saw it: the player keeps one of the two.
    private void CompareChanged()
    {
        if (CloudSaveManager.Instance is not { } manager)
            return;
        manager.Offer((outcome, offer) =>
        {
            // A cloud save the game cannot read can only be replaced: the player is asked that alone.
            if (outcome == CloudSaveOutcome.Refused && offer is { CanLoad: false })
            {
                Ask(UnreadableQuestion, () =>
                {
                    Tell(Saving);
                    manager.Overwrite(offer, SaveEnded);
                });
                return;
            }
            if (outcome != CloudSaveOutcome.Done || offer is null)
            {
                Tell(outcome == CloudSaveOutcome.Unbound ? UnboundNotice : SaveFailed);
                return;
            }
            Close();
            SaveCompareDialog.Open(World, "클라우드 데이터가 바뀌었습니다. 어느 쪽을 남길까요?", offer.Local, ThisDevice, offer.Cloud, Cloud,
                "이 기기 데이터로 저장", "클라우드 데이터 불러오기", choice =>
                {
                    if (choice == 0)
                    {
                        Tell(Saving);
                        manager.Overwrite(offer, SaveEnded);
                    }
                    else if (choice == 1)
                        LoadOffer(offer);
                });
        });
    }

    private void Ask(string question, Action then)
    {
        if (saveLoadPanel is not { } alert)
            return;
        Show(alert, question, then);
    }

    /// <summary>Puts a message up; its button closes it.</summary>
    internal void Tell(string term)
    {
        if (saveLoadPanel is { } alert)
            Show(alert, term, null);
    }

    private void Show(AlertPopUp alert, string term, Action? then)
    {
        alert.titleText?.Value = L10n.Tr("클라우드 저장");
        alert.SetInfo(L10n.Tr(term), then ?? Close, L10n.Tr(OkTerm));
        alert.closeCallBack = Close;
        alert.GameObject.SetActive(true);
    }

    private void Close() => saveLoadPanel?.OnClose();
}
