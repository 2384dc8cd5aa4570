using System.Collections;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Timing;

namespace Blockyard.Game.Account.Services;

/// <summary>
/// The player's sign-in, kept for the whole run: at start the server session (restored, or a new guest) says who
/// the player is; a named account is a success, a guest a failure. Either way the title's checks are started once
/// its flow is known. The sign-in dialog signs in or registers through <see cref="SignInWith"/>.
/// </summary>
public sealed partial class GameServicesManager : Component
{
    /// <summary>The name a guest goes by.</summary>
    public const string GuestName = "Player";

    /// <summary>True after a sign-in attempt ended with a named account.</summary>
    public bool isLogIn;

    /// <summary>True after a successful named sign-in, false after a failed one; false until the first attempt ends.</summary>
    public bool isGoogleAppleLogIn;

    /// <summary>The title scene's flow; its start-up manager sets it when it starts.</summary>
    public IStartFlow? startManager;

    private bool _attempting;
    private string? _runAccountId;
    private Routine? _toTitle;

    public static GameServicesManager? Instance => WorldSingleton.Instance<GameServicesManager>();

    /// <summary>True while a sign-in attempt waits for the server.</summary>
    public bool IsAttempting => _attempting;

    /// <summary>True once the server gave this run an account id (named or guest).</summary>
    public bool HasAccount => _runAccountId is not null;

    /// <summary>Makes the manager of <paramref name="world"/> unless it has one; returns the live one.</summary>
    public static GameServicesManager EnsureCreated(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        if (WorldSingleton.Of<GameServicesManager>(world) is { } existing)
            return existing;
        return world.CreateObject(nameof(GameServicesManager)).AddComponent<GameServicesManager>();
    }

    protected override void Awake()
    {
        // A copy made when the title scene loads again leaves the running one in charge.
        if (!WorldSingleton.Claim(this))
        {
            World.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();
        Attempt();
    }

    protected override void OnDestroy() => WorldSingleton.Release(this);

    /// <summary>
    /// Tries the sign-in again when the last attempt got no account id (the server was out of reach); a no-op
    /// while one runs or once an id is known.
    /// </summary>
    public void RetryIfPending()
    {
        if (!HasAccount)
            Attempt();
    }

    /// <summary>The end of a sign-in attempt: the identity it gives, then the title's checks.</summary>
    public void SignIn(bool result)
    {
        var account = World.Platform.GameServices.Account;
        var user = DataManager.Instance?.userInfo;
        if (result && account is { IsGuest: false } named && AccountIds.IsValid(named.AccountId))
        {
            TakeNamed(named);
            LoginSuccess();
            return;
        }
        if (user is not null)
        {
            user.accountType = ACCOUNT_TYPE.GUEST;
            user.userName = GuestName;
            // Only an id the server issued names the account's node; without one there is none yet.
            user.accountID = account is not null && AccountIds.IsValid(account.AccountId) ? account.AccountId : "";
            user.userID = user.accountID;
        }
        if (account is not null && AccountIds.IsValid(account.AccountId))
            _runAccountId ??= account.AccountId;
        LoginAgain();
    }

    /// <summary>After a named sign-in: the account check, then the title's checks with the flags up.</summary>
    public void LoginSuccess() => AfterAttempt(signedIn: true);

    /// <summary>After a failed sign-in (a guest): the same, with the flags down.</summary>
    public void LoginAgain() => AfterAttempt(signedIn: false);

    /// <summary>
    /// Signs in to a named account (or makes one with <paramref name="create"/>) for the sign-in dialog. On success
    /// the account is the identity; when it is another account than the run started with, the cloud save manager
    /// starts over for it.
    /// </summary>
    public void SignInWith(string name, string password, bool create, Action<CloudResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var services = World.Platform.GameServices;
        void Answered(CloudResult result)
        {
            if (!result.Ok)
            {
                done(result);
                return;
            }
            if (services.Account is not { IsGuest: false } account || !AccountIds.IsValid(account.AccountId))
            {
                done(CloudResult.Failure(CloudError.Server, "the server gave no usable account"));
                return;
            }
            // Compared with the identity in use, so a second change (back to the first account, say) counts too.
            var before = DataManager.Instance?.userInfo.accountID is { Length: > 0 } current ? current : _runAccountId;
            TakeNamed(account);
            isLogIn = isGoogleAppleLogIn = true;
            // An account signed in to for the first time on any device has no identity record yet.
            SearchUserId();
            done(result);
            if (before is not null && !string.Equals(before, account.AccountId, StringComparison.Ordinal))
                AccountChanged();
        }
        if (create)
            services.Register(name ?? "", password ?? "", Answered);
        else
            services.SignIn(name ?? "", password ?? "", Answered);
    }

    private void Attempt()
    {
        if (_attempting)
            return;
        _attempting = true;
        World.Platform.Cloud.CheckReady(result =>
        {
            _attempting = false;
            if (GameObject.IsDestroyed)
                return;
            SignIn(result.Ok && World.Platform.GameServices.Account is { IsGuest: false });
        });
    }

    private void TakeNamed(CloudAccount account)
    {
        _runAccountId ??= account.AccountId;
        if (DataManager.Instance?.userInfo is not { } user)
            return;
        user.accountType = ACCOUNT_TYPE.GOOGLE;
        user.accountID = account.AccountId;
        user.userID = account.AccountId;
        user.userName = account.Name ?? GuestName;
    }

    /// <summary>The identity record for the account the attempt settled on.</summary>
    private static void SearchUserId() => CloudSaveManager.Instance?.SearchUserId();

    /// <summary>Another account than this run's: saving stops and the title's checks run again for it.</summary>
    private static void AccountChanged() => CloudSaveManager.Instance?.AccountChanged();

    private void AfterAttempt(bool signedIn)
    {
        SearchUserId();
        if (_toTitle is not null)
            StopCoroutine(_toTitle);
        _toTitle = StartCoroutine(ToTitle(signedIn));
    }

    /// <summary>Waits frame by frame for the title's flow, then starts its checks without the three-second wait.</summary>
    private IEnumerator ToTitle(bool signedIn)
    {
        while (Flow() is null)
            yield return null;
        Flow()!.stat = STATUS.InternetCheck;
        isLogIn = isGoogleAppleLogIn = signedIn;
        _toTitle = null;
    }

    /// <summary>The title's flow while its scene lives; a flow of a title that has gone counts as none.</summary>
    private IStartFlow? Flow() => startManager is Component { GameObject.IsDestroyed: true } ? null : startManager;
}
