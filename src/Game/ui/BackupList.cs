using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.UI;

/// <summary>
/// The restore list: each copy of the game state with its time, kind, coins and carts, newest first, filled
/// whenever the list shows. A restore asks first; the current state is copied before it is replaced, and a copy
/// that cannot be restored says why and changes nothing.
/// </summary>
public sealed class BackupList : Component
{
    /// <summary>The terms of the copies' kinds, in <see cref="BackupKind"/> order.</summary>
    public static readonly IReadOnlyList<string> KindTerms = ["한 시간 플레이", "하루 첫 실행", "복원 전 상태", "클라우드 불러오기 전"];

    public UIButton? Shell;

    public Text? EmptyText;

    public readonly List<BackupRow> Rows = [];

    private IReadOnlyList<BackupEntry> _entries = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the copies again and fills the rows.</summary>
    public void Refresh()
    {
        var schedule = DataManager.Instance?.Backups;
        _entries = schedule?.Backups.List() ?? [];
        var zone = World.Platform.Clock.LocalZone;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var has = i < _entries.Count;
            row.GameObject.SetActive(has);
            if (!has)
                continue;
            var entry = _entries[i];
            row.TimeText?.Value = TimeZoneInfo.ConvertTime(entry.Time, zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            row.KindText?.Value = L10n.Tr(KindTerms[(int)entry.Kind]);
            row.CoinText?.Value = entry.Coins.ToUnitString();
            row.CartText?.Value = L10n.Tr("카트") + " " + entry.Carts.ToString(CultureInfo.InvariantCulture);
        }
        EmptyText?.GameObject.SetActive(_entries.Count == 0);
        EmptyText?.Value = L10n.Tr(schedule is null ? "이 게임은 파일에 저장되지 않아 백업이 없습니다" : "아직 백업이 없습니다");
    }

    /// <summary>The restore button of row <paramref name="index"/>: asks, then restores.</summary>
    public void AskRestore(int index)
    {
        if (index >= _entries.Count || Shell?.Alert is not { } alert || DataManager.Instance?.Backups is not { } schedule)
            return;
        var entry = _entries[index];
        alert.SetTitleInfo(L10n.Tr("백업 복원"), L10n.Tr("이 백업으로 되돌릴까요? 지금 상태도 먼저 백업됩니다."), L10n.Tr("복원"),
            () => Restore(schedule.Backups, entry), null);
        alert.GameObject.SetActive(true);
    }

    private void Restore(StateBackups backups, BackupEntry entry)
    {
        if (BackupRestore.Restore(World, backups, entry) is not { } why)
            return;
        Log.Error("a backup could not be restored: " + why);
        EmptyText?.GameObject.SetActive(true);
        EmptyText?.Value = L10n.Tr("백업을 복원할 수 없습니다") + "\n" + why;
    }
}
