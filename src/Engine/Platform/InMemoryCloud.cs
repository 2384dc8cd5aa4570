/*
 * Keeps all documents in one JSON tree, with revisions, copies, accounts and scores in tables
 * beside it. Requests do their work at once and post only the callback, so a change is in place
 * when the call returns, while its answer waits for the end of the frame (or comes at once when no
 * world is running). Update writes through Set, raises the document's revision, then lets each
 * subscription compare its node's text. Streams ended by LoseBinding or SignOut do not resume;
 * callers must subscribe again.
 */
using System.Text.Json.Nodes;

namespace Blockyard.Engine.Platform;

/// <summary>
/// The cloud database and game services in memory, for headless runs and tests: the same tree rules (null
/// deletes, empty objects vanish, "a/" is "a"), answers at the end of the frame, and switches to play a network
/// that is down or a device that lost its binding.
/// </summary>
public sealed class InMemoryCloud : ICloudDatabase, IGameServices
{
    private readonly JsonObject _root = [];
    /// <summary>
    /// Keyed by DocKey, so all nodes of a document share one revision; a document never written has
    /// no entry and counts as 0.
    /// </summary>
    private readonly Dictionary<string, long> _revisions = new(StringComparer.Ordinal);
    private readonly List<Subscription> _subscriptions = [];
    /// <summary>
    /// Names ignore case here, so "Sam" and "sam" are one account.
    /// </summary>
    private readonly Dictionary<string, (string Password, string Id)> _named = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, long> _scores = new(StringComparer.Ordinal);
    private readonly List<(string Doc, long Id, long Revision, DateTime SavedAt, string Json)> _copies = [];
    private int _nextId = 1;

    /// <summary>Where the copies' times come from.</summary>
    public ISystemClock Clock { get; set; } = new ManualSystemClock();

    /// <summary>Copies kept per document, as on the server.</summary>
    public const int CopiesKept = 5;

    /// <summary>False plays a network that is down: every request fails with <see cref="CloudError.Network"/>.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>False plays a device that lost the binding: writes are refused.</summary>
    public bool Bound { get; private set; } = true;

    /// <summary>Requests answered so far.</summary>
    public int Requests { get; private set; }

    public CloudAccount? Account { get; private set; }

    public bool IsSignedIn => Account is { IsGuest: false };

    /// <summary>Another device takes the binding: writes fail from now on and every stream ends with "unbound".</summary>
    public void LoseBinding()
    {
        Bound = false;
        // End removes the stream from the list, so the loop walks a copy; changing the list during
        // the loop would throw.
        foreach (var s in _subscriptions.ToList())
            s.End(CloudChangeKind.Unbound);
    }

    public void CheckReady(Action<CloudResult> done) => Answer(done, () =>
    {
        Account ??= new CloudAccount(NewId(), null, true, true);
        return CloudResult.Success();
    });

    public void Read(string path, Action<CloudResult> done) => Answer(done, () =>
    {
        var keys = Keys(path);
        return CloudResult.Success(TextAt(keys), RevisionOf(keys));
    });

    public void Update(string path, IReadOnlyDictionary<string, JsonNode?> values, Action<CloudResult> done, long? ifRevision = null) => Answer(done, () =>
    {
        var at = Keys(path);
        // Both refusals come before the first Set, so a refused update leaves the tree and the
        // revision untouched.
        if (!Bound)
            return CloudResult.Failure(CloudError.DeviceNotBound);
        if (ifRevision is { } r && r != RevisionOf(at))
            return CloudResult.Failure(CloudError.RevisionChanged);
        foreach (var (relative, value) in values)
        {
            var keys = at.Concat(Keys(relative)).ToArray();
            // The clone keeps the caller's tree apart: Set prunes the value in place, and a
            // JsonNode can have only one parent.
            Set(keys, value?.DeepClone());
        }
        var doc = DocKey(at);
        // The whole batch raises the revision by one, however many paths it holds: a first update
        // with three values gives revision 1.
        _revisions[doc] = RevisionOf(at) + 1;
        // The streams post their changes before Answer posts this update's own result, so on the
        // same queue a subscriber hears of the change first. The copy of the list lets a callback
        // that runs at once subscribe or dispose.
        foreach (var s in _subscriptions.ToList())
            s.Check();
        return CloudResult.Success(null, _revisions[doc]);
    });

    public void KeepCopy(string path, Action<CloudResult> done) => Answer(done, () =>
    {
        var at = Keys(path);
        var json = TextAt(at);
        if (json == "null")
            return CloudResult.Success("null");
        var doc = DocKey(at);
        // Ids run across all documents. The newest copy of a document is never trimmed, so the
        // highest id stays in the list and no id is used twice.
        var id = _copies.Count == 0 ? 1 : _copies.Max(c => c.Id) + 1;
        var copy = (doc, id, RevisionOf(at), Clock.UtcNow.UtcDateTime, json);
        _copies.Add(copy);
        // Newest first, skipping those to keep: with ids 1 to 6 for one document, only id 1 is
        // left to remove.
        var mine = _copies.Where(c => c.Doc == doc).OrderByDescending(c => c.Id).Skip(CopiesKept).ToList();
        foreach (var old in mine)
            _copies.Remove(old);
        // Item3 is the revision; it comes from a method call, so the tuple infers no name for it.
        return CloudResult.Success(CopyJson(copy).ToJsonString(), copy.Item3);
    });

    public void ListCopies(string path, Action<CloudResult> done) => Answer(done, () =>
    {
        var doc = DocKey(Keys(path));
        var list = new JsonArray();
        foreach (var c in _copies.Where(c => c.Doc == doc).OrderByDescending(c => c.Id))
            list.Add(CopyJson(c));
        return CloudResult.Success(new JsonObject { ["copies"] = list }.ToJsonString());
    });

    public void ReadCopy(string path, long id, Action<CloudResult> done) => Answer(done, () =>
    {
        var doc = DocKey(Keys(path));
        foreach (var c in _copies)
        {
            if (c.Doc == doc && c.Id == id)
                return CloudResult.Success(c.Json, c.Revision);
        }
        return CloudResult.Success("null");
    });

    /// <summary>
    /// Does not go through Answer: it is not counted as a request and ignores Reachable. The first
    /// Check reports the current value, even a missing one.
    /// </summary>
    public ICloudSubscription Subscribe(string path, Action<CloudChange> changed)
    {
        var s = new Subscription(this, Keys(path), changed, MainThreadQueue.Capture());
        _subscriptions.Add(s);
        s.Check();
        return s;
    }

    private static JsonObject CopyJson((string Doc, long Id, long Revision, DateTime SavedAt, string Json) c) => new()
    {
        ["id"] = c.Id,
        ["revision"] = c.Revision,
        ["savedAt"] = c.SavedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
    };

    public void SignIn(string name, string password, Action<CloudResult> done) => Answer(done, () =>
    {
        if (!_named.TryGetValue(name, out var entry) || entry.Password != password)
            return CloudResult.Failure(CloudError.Refused, "the name or the password is wrong");
        Account = new CloudAccount(entry.Id, name, false, true);
        return CloudResult.Success();
    });

    public void Register(string name, string password, Action<CloudResult> done) => Answer(done, () =>
    {
        if (_named.ContainsKey(name))
            return CloudResult.Failure(CloudError.Refused, "that name is taken");
        // A guest keeps its id, and with it the scores stored under that id; otherwise the name
        // gets a new one.
        var id = Account is { IsGuest: true } guest ? guest.AccountId : NewId();
        _named[name] = (password, id);
        Account = new CloudAccount(id, name, false, true);
        return CloudResult.Success();
    });

    public void BindDevice(Action<CloudResult> done) => Answer(done, () =>
    {
        Bound = true;
        return CloudResult.Success();
    });

    public void SignOut(Action<CloudResult> done) => Answer(done, () =>
    {
        Account = null;
        foreach (var s in _subscriptions.ToList())
            s.End(CloudChangeKind.Revoked);
        return CloudResult.Success();
    });

    public void ReportScore(long score, Action<CloudResult> done) => Answer(done, () =>
    {
        if (Account is not { } a)
            return CloudResult.Failure(CloudError.Unauthorized);
        // Only the best score stays: 70 reported after 90 leaves 90. With no earlier score the
        // comparison is with 0.
        _scores[a.AccountId] = Math.Max(score, _scores.GetValueOrDefault(a.AccountId));
        return CloudResult.Success();
    });

    /// <summary>
    /// Follows the same steps as Answer, written out because this callback takes two arguments.
    /// </summary>
    public void LoadLeaderboard(int limit, Action<CloudResult, CloudLeaderboard?> done)
    {
        var post = MainThreadQueue.Capture();
        Requests++;
        if (!Reachable)
        {
            post(() => done(CloudResult.Failure(CloudError.Network), null));
            return;
        }
        // Turning the table round needs unique ids. Register ensures that: it reuses only a
        // guest's id, and the account stops being a guest in the same call.
        var names = _named.ToDictionary(n => n.Value.Id, n => n.Key);
        // The rank is one more than the number of higher scores, so 50, 50, 30 rank 1, 1, 3. It
        // counts all scores, so the player's own row is right even outside the top list.
        LeaderboardEntry Row(KeyValuePair<string, long> e) =>
            new(1 + _scores.Count(o => o.Value > e.Value), names.GetValueOrDefault(e.Key), e.Value, e.Key == Account?.AccountId);
        var top = _scores.OrderByDescending(e => e.Value).Take(limit).Select(Row).ToList();
        var me = Account is { } a && _scores.ContainsKey(a.AccountId) ? Row(new(a.AccountId, _scores[a.AccountId])) : null;
        post(() => done(CloudResult.Success(), new CloudLeaderboard(top, me)));
    }

    private string NewId() => "local" + (_nextId++).ToString("D7", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The queue is captured when the request is made, so the answer returns to that world. When
    /// unreachable, the work is never run and nothing changes, yet the request is counted.
    /// </summary>
    private void Answer(Action<CloudResult> done, Func<CloudResult> work)
    {
        var post = MainThreadQueue.Capture();
        Requests++;
        var result = Reachable ? work() : CloudResult.Failure(CloudError.Network, "the network is down");
        post(() => done(result));
    }

    private static string[] Keys(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A document is "System" as a whole or the first two keys otherwise: "System/a/b" gives
    /// "System", "GameData/x/items" gives "GameData/x".
    /// </summary>
    private static string DocKey(IReadOnlyList<string> keys) => string.Join('/', keys.Take(keys.Count > 0 && keys[0] == "System" ? 1 : 2));

    private long RevisionOf(IReadOnlyList<string> keys) => _revisions.GetValueOrDefault(DocKey(keys));

    private string TextAt(IReadOnlyList<string> keys)
    {
        JsonNode? node = _root;
        foreach (var k in keys)
        {
            // A path that leads through a plain value or an array reads as missing, not as an
            // error.
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(k, out node))
                return "null";
        }
        return node is null or JsonObject { Count: 0 } ? "null" : node.ToJsonString();
    }

    /// <summary>
    /// Writes or deletes one node and keeps empty objects out of the tree. It needs at least one
    /// key, since the last one names the node in its parent.
    /// </summary>
    private void Set(IReadOnlyList<string> keys, JsonNode? value)
    {
        if (value is JsonObject given && Prune(given))
            value = null;
        var path = new List<JsonObject> { _root };
        var node = _root;
        for (var i = 0; i < keys.Count - 1; i++)
        {
            if (node[keys[i]] is not JsonObject next)
            {
                // Deleting below a missing parent has nothing to do, and must not create the
                // parents on the way.
                if (value is null)
                    return;
                // A plain value in the way is replaced by an object, so writing "a/b" over a = 5
                // loses the 5.
                next = [];
                node[keys[i]] = next;
            }
            node = next;
            path.Add(node);
        }
        if (value is null || value is JsonObject { Count: 0 })
            node.Remove(keys[^1]);
        else
            node[keys[^1]] = value;
        // Removes parents left empty, from the bottom up; path[i] sits in path[i - 1] under keys[i
        // - 1]. Deleting the lone leaf "a/b/c" removes b from a, then a from the root, which
        // itself stays.
        for (var i = path.Count - 1; i > 0 && path[i].Count == 0; i--)
            path[i - 1].Remove(keys[i - 1]);
    }

    /// <summary>Drops empty objects and nulls below; true when nothing is left.</summary>
    private static bool Prune(JsonObject obj)
    {
        // Children are pruned first, so {"a":{"b":null},"c":1} becomes {"c":1}. Arrays are not
        // entered.
        foreach (var (k, v) in obj.ToList())
        {
            if (v is null || (v is JsonObject child && Prune(child)))
                obj.Remove(k);
        }
        return obj.Count == 0;
    }

    private sealed class Subscription(InMemoryCloud owner, string[] keys, Action<CloudChange> changed, Action<Action> post) : ICloudSubscription
    {
        /// <summary>
        /// The text last reported; null before the first check, which differs even from the "null"
        /// text of a missing node.
        /// </summary>
        private string? _last;

        public void Check()
        {
            var text = owner.TextAt(keys);
            if (text == _last)
                return;
            _last = text;
            // Built now rather than in the callback, so several changes within a frame each arrive
            // with their own text and revision.
            var change = new CloudChange(CloudChangeKind.Value, text, owner.RevisionOf(keys));
            post(() => changed(change));
        }

        public void End(CloudChangeKind kind)
        {
            owner._subscriptions.Remove(this);
            post(() => changed(new CloudChange(kind, null)));
        }

        /// <summary>
        /// Stops further checks; changes already posted still arrive.
        /// </summary>
        public void Dispose() => owner._subscriptions.Remove(this);
    }
}
