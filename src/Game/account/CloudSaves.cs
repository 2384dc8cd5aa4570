using System.Globalization;
using System.Text.Json.Nodes;
using Blockyard.Engine.Platform;

namespace Blockyard.Game.Account;

/// <summary>
/// Saving the game state to the player's cloud document and loading it back, one request at a time in the order
/// they were asked, so an autosave asked during a load waits for it. A save goes only once the start-up account
/// check has settled, only from the device that holds the account, and only over the document as this device last
/// saw it (its revision): a document another device changed since is not overwritten but reported, for the player
/// to choose. A load stages the whole document and hands back the checked plan; writing it is the caller's step,
/// after its confirmation and backup.
/// </summary>
public sealed class CloudSaves
{
    public const string Root = "GameData";

    /// <summary>The last-save time as shown and stored: 24-hour and the same in every region.</summary>
    public const string TimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>When the document was saved, in UTC, for the comparison before one save replaces another.</summary>
    public const string SaveTimePath = "UserInfo/SaveTime/";

    private readonly ICloudDatabase _db;
    private readonly PrefData _data;
    private readonly UserInfo _user;
    private readonly ISystemClock _clock;
    private readonly Queue<Action> _waiting = new();
    private bool _busy;

    public CloudSaves(ICloudDatabase db, PrefData data, UserInfo user, ISystemClock clock)
    {
        _db = db;
        _data = data;
        _user = user;
        _clock = clock;
    }

    /// <summary>Set once the start-up flow has settled which account this is; saves wait for it.</summary>
    public bool AccountReady { get; set; }

    /// <summary>True once the server said another device holds the account: nothing is saved any more.</summary>
    public bool Unbound { get; private set; }

    /// <summary>
    /// The document's revision as this device last saved, loaded or kept it, for the current account; null before
    /// any, when a save goes only where there is no document yet. Kept in the store, so it holds across runs.
    /// </summary>
    public long? Revision
    {
        get
        {
            var seen = PrefKeys.CloudSeen.Get(_data);
            var colon = seen.LastIndexOf(':');
            return colon > 0 && seen.AsSpan(0, colon).SequenceEqual(_user.accountID)
                && long.TryParse(seen.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var r)
                ? r
                : null;
        }
        private set => PrefKeys.CloudSeen.Set(_data, value is { } r && AccountIds.IsValid(_user.accountID)
            ? _user.accountID + ":" + r.ToString(CultureInfo.InvariantCulture)
            : "");
    }

    /// <summary>The account node's path, or null when the account id cannot name one.</summary>
    public string? NodePath => AccountIds.IsValid(_user.accountID) ? Root + "/" + _user.accountID : null;

    /// <summary>Saves the whole document; with <paramref name="overwrite"/> the player chose to replace a changed one.</summary>
    public void Save(Action<CloudSaveOutcome> done, bool overwrite = false) => Enqueue(() =>
    {
        if (!AccountReady || Unbound || NodePath is not { } path)
        {
            Finish(done, CloudSaveOutcome.NotNow);
            return;
        }
        // A new map each save: the client may still hold the last one.
        var values = new Dictionary<string, JsonNode?>(CloudDocumentTable.All.Count + 2, StringComparer.Ordinal);
        foreach (var (entryPath, text) in CloudDocument.Build(_data, _user))
            values[entryPath] = JsonValue.Create(text);
        values[SaveTimePath] = JsonValue.Create(_clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        _db.Update(path, values, result =>
        {
            if (result.Ok)
            {
                Revision = result.Revision;
                PrefKeys.LastSaveTime.Set(_data, _clock.LocalNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
                _data.Save();
            }
            Finish(done, Outcome(result));
        }, overwrite ? null : Revision ?? 0);
    });

    /// <summary>
    /// Reads and checks the document; the plan is null unless the outcome is <see cref="CloudSaveOutcome.Done"/>.
    /// The read's answer carries the document's revision and its text.
    /// </summary>
    public void Load(Action<CloudSaveOutcome, CloudLoadPlan?, CloudResult> done) => Enqueue(() =>
    {
        if (NodePath is not { } path)
        {
            _busy = false;
            done(CloudSaveOutcome.NotNow, null, CloudResult.Failure(CloudError.BadRequest));
            Next();
            return;
        }
        _db.Read(path, result =>
        {
            CloudLoadPlan? plan = null;
            var outcome = Outcome(result);
            if (result.Ok)
            {
                plan = result.Json is null or "null" ? null : CloudDocument.Stage(result.Json, _data);
                outcome = plan is null ? CloudSaveOutcome.Empty : plan.Ok ? CloudSaveOutcome.Done : CloudSaveOutcome.Refused;
            }
            _busy = false;
            done(outcome, outcome == CloudSaveOutcome.Done ? plan : null, result);
            Next();
        });
    });

    /// <summary>Runs <paramref name="work"/> in turn with the saves and loads; it calls the given step when it is done.</summary>
    public void Run(Action<Action> work) => Enqueue(() => work(() =>
    {
        _busy = false;
        Next();
    }));

    /// <summary>The player saw the document at <paramref name="revision"/> and kept the local state: later saves go over it.</summary>
    public void Keep(long revision) => Revision = revision;

    /// <summary>Stops saving for good in this run: another device holds the account.</summary>
    public void Unbind() => Unbound = true;

    /// <summary>Writes a loaded plan and takes its revision as the one this device last saw.</summary>
    public bool Apply(CloudLoadPlan plan, long revision)
    {
        if (!CloudDocument.Apply(plan, _data))
            return false;
        Revision = revision;
        return true;
    }

    /// <summary>The last-save time for the panel: the stored form, or the earlier 12-hour one read as it was written.</summary>
    public static DateTime? LastSaveTime(string? stored) =>
        DateTime.TryParseExact(stored, [TimeFormat, "yyyy/MM/dd hh:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t
            : null;

    /// <summary>The save time a document carries, as local time; null when it has none or it does not read.</summary>
    public static DateTime? SavedAt(string? json, TimeZoneInfo zone)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("UserInfo", out var info) && info.ValueKind == System.Text.Json.JsonValueKind.Object
                && info.TryGetProperty("SaveTime", out var t) && t.ValueKind == System.Text.Json.JsonValueKind.String
                && DateTimeOffset.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                ? TimeZoneInfo.ConvertTime(at, zone).DateTime
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private CloudSaveOutcome Outcome(CloudResult result)
    {
        if (result.Error == CloudError.DeviceNotBound)
            Unbound = true;
        return result.Error switch
        {
            CloudError.None => CloudSaveOutcome.Done,
            CloudError.RevisionChanged => CloudSaveOutcome.Changed,
            CloudError.DeviceNotBound => CloudSaveOutcome.Unbound,
            CloudError.BadRequest or CloudError.TooLarge => CloudSaveOutcome.Refused,
            _ => CloudSaveOutcome.Failed,
        };
    }

    private void Enqueue(Action work)
    {
        _waiting.Enqueue(work);
        if (!_busy)
            Next();
    }

    private void Next()
    {
        if (_busy || !_waiting.TryDequeue(out var work))
            return;
        _busy = true;
        work();
    }

    private void Finish(Action<CloudSaveOutcome> done, CloudSaveOutcome outcome)
    {
        _busy = false;
        done(outcome);
        Next();
    }
}
