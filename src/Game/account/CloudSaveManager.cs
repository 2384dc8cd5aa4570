using System.Collections;
using System.Globalization;
using System.Text.Json;
using Blockyard.Engine.Timing;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Account;

/// <summary>
/// The cloud save for the whole run: the start-up checks (<see cref="CloudInit"/> and the ones after it), the
/// autosave, the saves the game's events ask for, and loading with the player's choice between both saves. Made
/// with the title scene and kept through every scene change; a later copy removes itself.
/// </summary>
public sealed partial class CloudSaveManager : Component
{
    public const float AutoSaveSeconds = 1800f;

    /// <summary>The client's readiness as last answered.</summary>
    public string dependencyStatus = "unavailable";

    /// <summary>This build's version, read once at start.</summary>
    public string appVersion = "";

    private CloudSaves? _saves;
    private CloudLoadOffer? _lastOffer;

    public static CloudSaveManager? Instance => WorldSingleton.Instance<CloudSaveManager>();

    /// <summary>Every save's outcome, with whether the player asked for it.</summary>
    public event Action<CloudSaveOutcome, bool>? Saved;

    /// <summary>The save and load queue; made at start.</summary>
    public CloudSaves Saves => _saves ?? throw new InvalidOperationException("The cloud save manager has not started.");

    /// <summary>Makes the manager of <paramref name="world"/> (and the lifecycle manager it needs) unless it has one.</summary>
    public static CloudSaveManager EnsureCreated(World world)
    {
        DataManager.EnsureCreated(world);
        using var scope = world.Enter();
        var existing = WorldSingleton.Of<CloudSaveManager>(world);
        if (existing is not null)
            return existing;
        return world.CreateObject(nameof(CloudSaveManager)).AddComponent<CloudSaveManager>();
    }

    protected override void Awake()
    {
        if (!WorldSingleton.Claim(this))
        {
            World.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();
        appVersion = World.Platform.Device.AppVersion;
        var user = (DataManager.Instance ?? DataManager.EnsureCreated(World)).userInfo;
        _saves = new CloudSaves(World.Platform.Cloud, PrefStore.Of(World), user, World.Platform.Clock);
        StartCoroutine(AutoSave());
    }

    protected override void OnDestroy()
    {
        _binding?.Dispose();
        _binding = null;
        WorldSingleton.Release(this);
    }

    /// <summary>The local side of a comparison: the state as it is now.</summary>
    public static SaveSummary Summary(PrefData data) => SaveSummary.Of(data, null);

    /// <summary>
    /// Saves the whole document. <paramref name="alert"/> is the player's own save: its end is shown. A document
    /// another device changed since is not overwritten: the outcome is <see cref="CloudSaveOutcome.Changed"/>, and
    /// <see cref="Offer"/> shows the player both.
    /// </summary>
    public void Save(bool alert, Action<CloudSaveOutcome>? done = null) => Save(alert, overwrite: false, done);

    private void Save(bool alert, bool overwrite, Action<CloudSaveOutcome>? done)
    {
        Saves.Save(outcome =>
        {
            if (outcome == CloudSaveOutcome.Unbound)
                LostAccount();
            done?.Invoke(outcome);
            Saved?.Invoke(outcome, alert);
        }, overwrite);
    }

    /// <summary>
    /// Reads and checks the account's document and sums up both sides. The offer is null unless Done, or Refused for
    /// a document the game cannot load (its offer cannot load, but <see cref="Overwrite"/> can replace it).
    /// </summary>
    public void Offer(Action<CloudSaveOutcome, CloudLoadOffer?> done)
    {
        var data = PrefStore.Of(World);
        var user = DataManager.Instance!.userInfo;
        var account = user.accountID;
        Saves.Load((outcome, plan, result) =>
        {
            if (outcome == CloudSaveOutcome.Unbound)
                LostAccount();
            if (account != user.accountID)
            {
                done(CloudSaveOutcome.NotNow, null);
                return;
            }
            if (outcome == CloudSaveOutcome.Refused && result.Ok)
            {
                // Not loadable, but the player may still replace it (a copy is kept): the offer says it can't load.
                var unreadable = new SaveSummary(0, 0, 0, 0, 0, CloudSaves.SavedAt(result.Json, World.Platform.Clock.LocalZone));
                _lastOffer = new CloudLoadOffer(SaveSummary.Of(data, World.Platform.Clock.LocalNow.DateTime), unreadable, result.Revision, null, account);
                done(CloudSaveOutcome.Refused, _lastOffer);
                return;
            }
            if (plan is null)
            {
                done(outcome, null);
                return;
            }
            var cloud = SaveSummary.Of(plan, data, CloudSaves.SavedAt(result.Json, World.Platform.Clock.LocalZone));
            var local = SaveSummary.Of(data, World.Platform.Clock.LocalNow.DateTime);
            _lastOffer = new CloudLoadOffer(local, cloud, result.Revision, plan, account);
            done(CloudSaveOutcome.Done, _lastOffer);
        });
    }

    /// <summary>
    /// Loads an offer the player chose: the local state is kept as a backup first (no load without one where the
    /// game lives in a file), then every value is written and flushed at once. With <paramref name="startManager"/>
    /// the start-up flow goes on; without, the title scene comes up again on the loaded state.
    /// </summary>
    public void Load(CloudLoadOffer offer, IStartFlow? startManager, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var user = DataManager.Instance!.userInfo;
        if (offer.AccountId != user.accountID)
        {
            done?.Invoke(false);
            return;
        }
        var data = PrefStore.Of(World);
        if (offer.Plan is null || !BackUpBeforeLoad(data))
        {
            done?.Invoke(false);
            return;
        }
        if (!Saves.Apply(offer.Plan, offer.Revision))
        {
            Log.Warn("the cloud save could not be written: " + offer.Plan.Error);
            done?.Invoke(false);
            return;
        }
        PlainKeys.FirstConnect.Set(-1);
        Saves.AccountReady = true;
        done?.Invoke(true);
        if (startManager is not null)
            startManager.stat = STATUS.AccountReady;
        else
            ReopenTitle();
    }

    /// <summary>The player kept this device's state over the offered one: later saves go over that revision.</summary>
    public void Decline(CloudLoadOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.AccountId == DataManager.Instance!.userInfo.accountID)
            Saves.Keep(offer.Revision);
    }

    /// <summary>The player chose this device's state over the cloud's: a copy of the cloud's is kept, then it is saved over.</summary>
    public void Overwrite(CloudLoadOffer offer, Action<CloudSaveOutcome>? done = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.AccountId != DataManager.Instance!.userInfo.accountID)
        {
            done?.Invoke(CloudSaveOutcome.NotNow);
            return;
        }
        // Over the document the player saw: one that moved on since is asked about again, not replaced.
        Saves.Keep(offer.Revision);
        KeepCloudCopy(kept =>
        {
            if (!kept)
            {
                done?.Invoke(CloudSaveOutcome.Failed);
                return;
            }
            Save(false, done);
        });
    }

    /// <summary>The kept copies of the cloud document, newest first; false when they could not be read.</summary>
    public void ListCopies(Action<bool, IReadOnlyList<CloudCopy>> done)
    {
        if (Saves.NodePath is not { } path)
        {
            done(false, []);
            return;
        }
        var data = PrefStore.Of(World);
        World.Platform.Cloud.ListCopies(path, result =>
        {
            if (!result.Ok || !TryReadCopies(result.Json, World.Platform.Clock.LocalZone, out var listed))
            {
                done(false, []);
                return;
            }
            // Each copy's summary needs its document; they are few, read one after another.
            var copies = new List<CloudCopy>(listed.Count);
            void ReadNext(int i)
            {
                if (i == listed.Count)
                {
                    done(true, copies);
                    return;
                }
                World.Platform.Cloud.ReadCopy(path, listed[i].Id, copy =>
                {
                    if (copy.Ok && copy.Json is { } json && json != "null" && CloudDocument.Stage(json, data) is { Ok: true } plan)
                        copies.Add(new CloudCopy(listed[i].Id, listed[i].SavedAt, SaveSummary.Of(plan, data, listed[i].SavedAt)));
                    ReadNext(i + 1);
                });
            }
            ReadNext(0);
        });
    }

    /// <summary>Reads a kept copy as an offer, to load it with <see cref="Load"/> after the player's choice.</summary>
    public void OfferCopy(CloudCopy copy, Action<CloudSaveOutcome, CloudLoadOffer?> done)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var user = DataManager.Instance!.userInfo;
        var account = user.accountID;
        if (Saves.NodePath is not { } path)
        {
            done(CloudSaveOutcome.NotNow, null);
            return;
        }
        var data = PrefStore.Of(World);
        World.Platform.Cloud.ReadCopy(path, copy.Id, result =>
        {
            if (!result.Ok || result.Json is null or "null")
            {
                done(result.Ok ? CloudSaveOutcome.Empty : CloudSaveOutcome.Failed, null);
                return;
            }
            var plan = CloudDocument.Stage(result.Json, data);
            if (!plan.Ok || account != user.accountID)
            {
                done(plan.Ok ? CloudSaveOutcome.NotNow : CloudSaveOutcome.Refused, null);
                return;
            }
            // Loading a copy leaves the current document where it is: later saves go over the current revision,
            // which the copy's load does not know, so it keeps the revision last seen.
            var local = SaveSummary.Of(data, World.Platform.Clock.LocalNow.DateTime);
            var seen = Saves.Revision ?? 0;
            done(CloudSaveOutcome.Done, new CloudLoadOffer(local, SaveSummary.Of(plan, data, copy.SavedAt), seen, plan, account));
        });
    }

    private bool BackUpBeforeLoad(PrefData data)
    {
        if (data.Storage is not SqlitePrefStorage file)
            return true;
        try
        {
            if (!data.Flush())
            {
                Log.Warn("the game state can't be saved before the cloud load: " + data.SaveError);
                return false;
            }
            new StateBackups(file).Take(BackupKind.BeforeCloudLoad, World.Platform.Clock.UtcNow);
            return true;
        }
        catch (PrefStorageException e)
        {
            Log.Warn("no backup before the cloud load, so no load: " + e.Message);
            return false;
        }
    }

    private void KeepCloudCopy(Action<bool> done)
    {
        if (Saves.NodePath is not { } path)
        {
            done(false);
            return;
        }
        World.Platform.Cloud.KeepCopy(path, result =>
        {
            if (!result.Ok)
                Log.Warn("no copy of the cloud save could be kept, so it is not replaced: " + (result.Message ?? result.Error.ToString()));
            done(result.Ok);
        });
    }

    private void ReopenTitle()
    {
        if (DataManager.Instance is { } manager)
            manager.SceneType = SCENE_TYPE.TitleScene;
        else
            LoadingScene.LoadScene((int)SCENE_TYPE.TitleScene);
    }

    private IEnumerator AutoSave()
    {
        var wait = new WaitForSecondsRealtime(AutoSaveSeconds);
        while (true)
        {
            yield return wait;
            if (DataManager.Instance is not { } manager)
                continue;
            manager.Save();
            Save(false);
        }
    }

    private static bool TryReadCopies(string? json, TimeZoneInfo zone, out List<(long Id, DateTime SavedAt)> copies)
    {
        copies = [];
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("copies", out var list) || list.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var c in list.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("id", out var id) && id.TryGetInt64(out var n)
                    && c.TryGetProperty("savedAt", out var at) && at.ValueKind == JsonValueKind.String
                    && DateTimeOffset.TryParse(at.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
                {
                    copies.Add((n, TimeZoneInfo.ConvertTime(t, zone).DateTime));
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
