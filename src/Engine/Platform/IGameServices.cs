namespace Blockyard.Engine.Platform;

/// <summary>
/// Accounts and the leaderboard. A guest is made by the server on first use and kept for this installation; a
/// named account signs in with a name and password. Callbacks run on the main thread, as for the database.
/// </summary>
public interface IGameServices
{
    /// <summary>The current account, or null before the first answer.</summary>
    CloudAccount? Account { get; }

    /// <summary>True when a named account is signed in.</summary>
    bool IsSignedIn { get; }

    void SignIn(string name, string password, Action<CloudResult> done);

    /// <summary>Makes a named account; a signed-in guest keeps its id and data and takes the name.</summary>
    void Register(string name, string password, Action<CloudResult> done);

    /// <summary>Moves the account's binding to this device: from then on only it may write.</summary>
    void BindDevice(Action<CloudResult> done);

    /// <summary>Ends the session; the next request starts a new guest.</summary>
    void SignOut(Action<CloudResult> done);

    void ReportScore(long score, Action<CloudResult> done);

    void LoadLeaderboard(int limit, Action<CloudResult, CloudLeaderboard?> done);
}
