namespace Blockyard.Engine.Platform;

/// <summary>
/// The cloud database: a JSON tree with "GameData/{account}" and "System" below its root. Requests run in the
/// order they were made, off the main thread, with retries on network errors; every callback runs on the main
/// thread of the world that made the request, at the end of a frame.
/// </summary>
public interface ICloudDatabase
{
    /// <summary>Whether the server answers and a session is at hand (a guest account is made on first use).</summary>
    void CheckReady(Action<CloudResult> done);

    /// <summary>One read of a node as JSON text ("null" when missing), with the account document's revision.</summary>
    void Read(string path, Action<CloudResult> done);

    /// <summary>
    /// A multi-location update below <paramref name="path"/>: relative paths to values (null deletes), applied all
    /// or nothing. With <paramref name="ifRevision"/> it is refused when the document has moved on since.
    /// </summary>
    void Update(string path, IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonNode?> values, Action<CloudResult> done, long? ifRevision = null);

    /// <summary>
    /// Keeps a copy of the account document at <paramref name="path"/> on the server before something replaces it;
    /// the newest few are kept. Answers the copy as {"id","revision","savedAt"}; a missing document keeps nothing
    /// and answers "null".
    /// </summary>
    void KeepCopy(string path, Action<CloudResult> done);

    /// <summary>The kept copies of the account document, newest first: {"copies":[{"id","revision","savedAt"}]}.</summary>
    void ListCopies(string path, Action<CloudResult> done);

    /// <summary>One kept copy as JSON text, with the revision it was taken at.</summary>
    void ReadCopy(string path, long id, Action<CloudResult> done);

    /// <summary>The node's value now and after each change, until disposed or ended by the server.</summary>
    ICloudSubscription Subscribe(string path, Action<CloudChange> changed);
}
