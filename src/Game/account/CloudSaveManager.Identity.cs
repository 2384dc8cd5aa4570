using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockyard.Engine.Platform;

namespace Blockyard.Game.Account;

/// <summary>The start-up checks and the identity record ("UserInfo" in the account's document).</summary>
public sealed partial class CloudSaveManager
{
    public const string VersionPath = "System/Version";

    /// <summary>Tries per identity write before the account check runs again.</summary>
    private const int IdentityTries = 3;


    /// <summary>Asks the client whether it is usable: <see cref="STATUS.CloudReady"/>, or <see cref="STATUS.InternetReady"/> to ask again.</summary>
    public void CloudInit(IStartFlow startManager)
    {
        ArgumentNullException.ThrowIfNull(startManager);
        World.Platform.Cloud.CheckReady(result =>
        {
            dependencyStatus = result.Ok ? "available" : "unavailable";
            startManager.stat = result.Ok ? STATUS.CloudReady : STATUS.InternetReady;
        });
    }

    /// <summary>
    /// Reads the lowest version allowed to play: <see cref="STATUS.VersionChecked"/> or <see cref="STATUS.VersionDinied"/>.
    /// A failed read changes nothing (the flow's restart asks again); no version set, or one that is not text, lets
    /// every build play.
    /// </summary>
    public void CheckCurrentVersion(IStartFlow startManager)
    {
        ArgumentNullException.ThrowIfNull(startManager);
        World.Platform.Cloud.Read(VersionPath, result =>
        {
            if (!result.Ok)
                return;
            var server = TextOf(result.Json);
            if (server is null)
                Log.Info("no lowest version is set on the server; every build plays");
            startManager.stat = server is null || VersionCompare(server) ? STATUS.VersionChecked : STATUS.VersionDinied;
        });
    }

    /// <summary>True when this build may play against the server's lowest version.</summary>
    public bool VersionCompare(string serverVersion) => VersionCompare(serverVersion, appVersion);

    /// <summary>
    /// Compares dotted versions part by part as numbers, the first differing part deciding (1.1.0 is newer than
    /// 1.0.40); a missing part counts as 0 and a part's digits are read up to the first non-digit.
    /// </summary>
    public static bool VersionCompare(string serverVersion, string appVersion)
    {
        var server = (serverVersion ?? "").Split('.');
        var app = (appVersion ?? "").Split('.');
        for (var i = 0; i < Math.Max(server.Length, app.Length); i++)
        {
            var s = i < server.Length ? Part(server[i]) : 0;
            var a = i < app.Length ? Part(app[i]) : 0;
            if (a != s)
                return a > s;
        }
        return true;
    }

    /// <summary>
    /// The account check: <see cref="STATUS.AccountPending"/> while the account has no node (or no id yet),
    /// <see cref="STATUS.CloudReady"/> to retry a failed read, the load offer when the cloud holds a save this
    /// device has not seen, else <see cref="STATUS.AccountReady"/>.
    /// </summary>
    public void SearchUserId(IStartFlow startManager)
    {
        ArgumentNullException.ThrowIfNull(startManager);
        if (Saves.NodePath is not { } path)
        {
            startManager.stat = STATUS.AccountPending;
            return;
        }
        var account = DataManager.Instance!.userInfo.accountID;
        World.Platform.Cloud.Read(path, result =>
        {
            if (account != DataManager.Instance?.userInfo.accountID)
            {
                startManager.stat = STATUS.CloudReady;
                return;
            }
            if (!result.Ok)
            {
                // Not "no data": the read failed, so the check runs again.
                startManager.stat = STATUS.CloudReady;
                return;
            }
            if (result.Json is null or "null")
            {
                startManager.stat = STATUS.AccountPending;
                return;
            }
            if (HasGameData(result.Json) && Saves.Revision != result.Revision)
            {
                startManager.stat = STATUS.FirstConnectButHasServerData;
                return;
            }
            if (!HasGameData(result.Json))
            {
                // Only the identity record: nothing of the player's to lose, so saves may go over it.
                Saves.Keep(result.Revision);
                if (PlainKeys.FirstConnect.Get() > 0 || !PrefKeys.Update1035.IsStored(PrefStore.Of(World)))
                    PlainKeys.FirstConnect.Set(-1);
            }
            Saves.AccountReady = true;
            startManager.stat = STATUS.AccountReady;
        });
    }

    /// <summary>After a sign-in attempt: writes the identity record when the account has none yet.</summary>
    public void SearchUserId()
    {
        if (Saves.NodePath is not { } path)
            return;
        World.Platform.Cloud.Read(path, result =>
        {
            if (result.Ok && result.Json is null or "null")
                JoinID();
        });
    }

    /// <summary>A new identity record for an account that has no document yet.</summary>
    public void JoinID() => WriteIdentity(onlyIfNew: true, tries: IdentityTries, done: null);

    /// <summary>Rewrites the identity record with this device's id, which tells another device it lost the account.</summary>
    public void UpdateDeviceID() => WriteIdentity(onlyIfNew: false, tries: IdentityTries, done: null);

    /// <summary>
    /// The player chose a new game over the account's save: a copy of the cloud document is kept, this device takes
    /// the account, the identity record is rewritten and this device's state is saved over the document as offered.
    /// Nothing changes when the copy cannot be kept; a document that moved on since the offer answers Changed.
    /// </summary>
    public void NewJoinID(IStartFlow? startManager, Action<CloudSaveOutcome>? done = null)
    {
        PlainKeys.FirstConnect.Set(-1);
        // Over the document the player was offered; without an offer, over whatever is there.
        var offered = _lastOffer is { } o && o.AccountId == DataManager.Instance?.userInfo.accountID ? o : null;
        if (offered is not null)
            Saves.Keep(offered.Revision);
        KeepCloudCopy(kept =>
        {
            if (!kept)
            {
                done?.Invoke(CloudSaveOutcome.Failed);
                return;
            }
            BindThisDevice(bound =>
            {
                if (!bound.Ok)
                {
                    done?.Invoke(CloudSaveOutcome.Failed);
                    return;
                }
                Saves.AccountReady = true;
                Save(alert: false, overwrite: offered is null, done);
            });
        });
    }

    private void WriteIdentity(bool onlyIfNew, int tries, Action? done)
    {
        var user = DataManager.Instance!.userInfo;
        if (Saves.NodePath is not { } path)
        {
            done?.Invoke();
            return;
        }
        var record = new Dictionary<string, JsonNode?>(StringComparer.Ordinal)
        {
            ["UserInfo/Type/"] = user.accountType.ToString(),
            ["UserInfo/AccountID/"] = user.accountID,
            ["UserInfo/DeviceID/"] = user.devID,
            ["UserInfo/CreateTime/"] = World.Platform.Clock.LocalNow.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture),
        };
        // Over the revision this device knows, so that write is still one it knows all of; else as it stands.
        var seen = onlyIfNew ? 0 : Saves.Revision;
        Saves.Run(next => World.Platform.Cloud.Update(path, record, result =>
        {
            if (result.Ok)
            {
                if (seen is not null)
                    Saves.Keep(result.Revision);
                next();
                done?.Invoke();
                return;
            }
            next();
            if (result.Error == CloudError.DeviceNotBound)
            {
                LostAccount();
                done?.Invoke();
            }
            else if (result.Error == CloudError.RevisionChanged && !onlyIfNew && seen is not null)
                WriteUnchecked(path, record, done);
            else if (result.Error == CloudError.RevisionChanged)
                done?.Invoke();
            else if (tries > 1)
                WriteIdentity(onlyIfNew, tries - 1, done);
            else
            {
                // Given up for now: the check runs again and so does the write.
                Log.Warn("the identity record could not be written: " + (result.Message ?? result.Error.ToString()));
                done?.Invoke();
                SearchUserId();
            }
        }, seen));
    }

    private void WriteUnchecked(string path, Dictionary<string, JsonNode?> record, Action? done) =>
        Saves.Run(next => World.Platform.Cloud.Update(path, record, result =>
        {
            next();
            if (result.Error == CloudError.DeviceNotBound)
                LostAccount();
            done?.Invoke();
        }));

    private static bool HasGameData(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("money", out var money) && money.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A JSON text value as text; null for anything else (missing, a number, an object, not JSON).</summary>
    private static string? TextOf(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.String ? doc.RootElement.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static long Part(string text)
    {
        long n = 0;
        foreach (var c in text.AsSpan().Trim())
        {
            if (!char.IsAsciiDigit(c) || n > long.MaxValue / 10 - 9)
                break;
            n = n * 10 + (c - '0');
        }
        return n;
    }
}
