/*
 * Serves the /v1/auth routes: each handler reads and checks its request, changes accounts or
 * sessions through the shared CloudService, and answers in JSON or, for sign-out, with a bare
 * status. Guest, Register and Signin end in IssueSession, which opens a session row and hands over
 * to WriteSession for the token pair. Refresh goes to WriteSession directly, so a chain of refresh
 * tokens stays within one session. Refusals are thrown as exceptions, so a handler stops at the
 * first failed check. The class keeps no request state of its own.
 */
using System.Globalization;
using System.Security.Cryptography;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;
using Microsoft.AspNetCore.Identity;

namespace Blockyard.Cloud;

/// <summary>Guest, named accounts, token refresh with reuse detection, device binding and sign-out.</summary>
internal static class AuthRoutes
{
    // Verified against when a name is unknown, so an unknown name costs as long as a wrong password.
    private static readonly string s_dummyHash = new PasswordHasher<AccountRecord>().HashPassword(null!, "not a password of anyone");

    public static void Map(IEndpointRouteBuilder app, CloudService svc)
    {
        app.MapPost("/v1/auth/guest", ctx => Guest(ctx, svc));
        app.MapPost("/v1/auth/register", ctx => Register(ctx, svc));
        app.MapPost("/v1/auth/signin", ctx => Signin(ctx, svc));
        app.MapPost("/v1/auth/refresh", ctx => Refresh(ctx, svc));
        app.MapPost("/v1/auth/bind", ctx => Bind(ctx, svc));
        app.MapPost("/v1/auth/signout", ctx => Signout(ctx, svc));
        app.MapGet("/v1/auth/me", ctx => Me(ctx, svc));
    }

    /// <summary>
    /// Twelve random bytes as 24 lowercase hex characters, used for account and session ids alike.
    /// </summary>
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>
    /// IsValidDevice is false for null too, so the value returned is never null.
    /// </summary>
    private static string RequireDevice(string? device) => AccountNames.IsValidDevice(device)
        ? device!
        : throw CloudRequestException.BadRequest("bad_device", "deviceId is 8 to 128 of A-Z a-z 0-9 _ -");

    private static async Task Guest(HttpContext ctx, CloudService svc)
    {
        var req = await CloudService.ReadJson(ctx, CloudJson.Default.GuestRequest);
        var device = RequireDevice(req.DeviceId);
        // A guest has no name, normalized name or password hash, and is bound from the start to
        // the device that asked, so its first answer says bound.
        var account = new AccountRecord(NewId(), null, null, null, device, svc.Options.Time.GetUtcNow());
        await svc.Store.CreateAccountAsync(account, ctx.RequestAborted);
        svc.Log.LogInformation("guest account {AccountId} made", account.Id);
        await IssueSession(ctx, svc, account, device, 200);
    }

    /// <summary>
    /// Checks name, then password, then device, and reports only the first that fails. The
    /// validators refuse null, which is what makes the non-null results hold.
    /// </summary>
    private static (string Name, string Password, string Device) RequireCredentials(CredentialsRequest req)
    {
        if (!AccountNames.IsValidName(req.Name))
            throw CloudRequestException.BadRequest("bad_name", "a name is 3 to 32 letters, digits, _ or -");
        if (!AccountNames.IsValidPassword(req.Password))
            throw CloudRequestException.BadRequest("bad_password", $"a password is {AccountNames.MinPassword} to {AccountNames.MaxPassword} characters");
        return (req.Name!, req.Password!, RequireDevice(req.DeviceId));
    }

    /// <summary>A new named account; with a guest's token, the guest takes the name and keeps its id and data.</summary>
    private static async Task Register(HttpContext ctx, CloudService svc)
    {
        // A null caller leads to a brand-new account below; otherwise the caller's own account is
        // given the name.
        var caller = await svc.CallerOf(ctx);
        var (name, password, device) = RequireCredentials(await CloudService.ReadJson(ctx, CloudJson.Default.CredentialsRequest));
        var norm = AccountNames.Normalize(name);
        var hash = svc.Hasher.HashPassword(null!, password);
        AccountRecord? account;
        try
        {
            if (caller is not null)
            {
                // A false result is answered as "already named"; a name held by someone else
                // arrives as NameTakenException instead, from this path or from account creation.
                if (!await svc.Store.NameGuestAsync(caller.AccountId, name, norm, hash, ctx.RequestAborted))
                    throw new CloudRequestException(409, "already_named", "this account already has a name");
                account = await svc.Store.FindAccountAsync(caller.AccountId, ctx.RequestAborted);
                // The token's device replaces the one in the body, so the new session belongs to
                // the installation the guest token was issued to. The body's deviceId must still
                // be valid.
                device = caller.DeviceId;
            }
            else
            {
                account = new AccountRecord(NewId(), name, norm, hash, device, svc.Options.Time.GetUtcNow());
                await svc.Store.CreateAccountAsync(account, ctx.RequestAborted);
            }
        }
        catch (NameTakenException)
        {
            throw new CloudRequestException(409, "name_taken", "that name is taken");
        }
        svc.Log.LogInformation("named account {AccountId} registered", account!.Id);
        await IssueSession(ctx, svc, account, device, 200);
    }

    private static async Task Signin(HttpContext ctx, CloudService svc)
    {
        var (name, password, device) = RequireCredentials(await CloudService.ReadJson(ctx, CloudJson.Default.CredentialsRequest));
        var norm = AccountNames.Normalize(name);
        var wait = svc.Throttle.WaitFor(norm);
        // Checked before the password, so during the wait even the right password is refused and
        // no hashing is spent on the attempt.
        if (wait > TimeSpan.Zero)
        {
            // Whole seconds, rounded up so that a client obeying the header does not return too
            // early: 1.2 seconds left is sent as 2.
            ctx.Response.Headers.RetryAfter = Math.Ceiling(wait.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            throw new CloudRequestException(429, "slow_down", "too many failed sign-ins for this name; wait and try again");
        }
        var account = await svc.Store.FindByNameAsync(norm, ctx.RequestAborted);
        var result = svc.Hasher.VerifyHashedPassword(null!, account?.PasswordHash ?? s_dummyHash, password);
        // The null test is needed beside the result, because an unknown name was verified against
        // the dummy hash. Both cases count as a failure and get the same message.
        if (account is null || result == PasswordVerificationResult.Failed)
        {
            svc.Throttle.Failed(norm);
            svc.Log.LogInformation("sign-in refused");
            throw CloudService.Unauthorized("the name or the password is wrong");
        }
        svc.Throttle.Succeeded(norm);
        // Signing in binds the device only when the account has no binding. An account bound
        // elsewhere keeps its binding, and this session is answered with bound false until Bind is
        // called.
        if (account.DeviceId is null)
        {
            await svc.Store.BindDeviceAsync(account.Id, device, ctx.RequestAborted);
            // Keeps the copy in memory in step with the store, since WriteSession works out bound
            // from account.DeviceId.
            account = account with { DeviceId = device };
        }
        svc.Log.LogInformation("account {AccountId} signed in", account.Id);
        await IssueSession(ctx, svc, account, device, 200);
    }

    private static async Task Refresh(HttpContext ctx, CloudService svc)
    {
        var req = await CloudService.ReadJson(ctx, CloudJson.Default.RefreshRequest);
        // Split gives null for a malformed token, which fails this pattern; past this line id and
        // presented are set.
        if (RefreshTokens.Split(req.RefreshToken) is not var (id, presented))
            throw CloudService.Unauthorized("the refresh token is not valid");
        var stored = await svc.Store.FindRefreshTokenAsync(id, ctx.RequestAborted);
        if (stored is null || !RefreshTokens.Matches(stored.SecretHash, presented))
            throw CloudService.Unauthorized("the refresh token is not valid");
        // Comes before the reuse check, so a token of an already ended session is refused here
        // without revoking again.
        if (!await svc.Store.IsSessionLiveAsync(stored.SessionId, ctx.RequestAborted))
            throw CloudService.Unauthorized("the session has ended");
        // A false from UseRefreshTokenAsync counts as reuse even though the row just read said
        // unused, so a token spent between the two calls also ends the session.
        if (stored.Used || !await svc.Store.UseRefreshTokenAsync(id, ctx.RequestAborted))
        {
            // A used token shown again means it was copied: end the whole chain, both holders sign in again.
            await svc.Store.RevokeSessionAsync(stored.SessionId, stored.AccountId, ctx.RequestAborted);
            svc.ForgetSessionsOf(stored.AccountId);
            svc.Log.LogWarning("refresh token reused; session of account {AccountId} revoked", stored.AccountId);
            throw CloudService.Unauthorized("the refresh token was already used; the session has been ended");
        }
        if (stored.ExpiresAt <= svc.Options.Time.GetUtcNow())
            throw CloudService.Unauthorized("the refresh token has expired");
        var account = await svc.Store.FindAccountAsync(stored.AccountId, ctx.RequestAborted)
            ?? throw CloudService.Unauthorized("the account is gone");
        // Device and session come from the stored row, not from the request, so a refresh cannot
        // move a session to another device.
        await WriteSession(ctx, svc, account, stored.DeviceId, stored.SessionId);
    }

    /// <summary>Moves the account's binding to the caller's device: from now on only it may write.</summary>
    private static async Task Bind(HttpContext ctx, CloudService svc)
    {
        var caller = await svc.RequireCaller(ctx);
        await svc.Store.BindDeviceAsync(caller.AccountId, caller.DeviceId, ctx.RequestAborted);
        svc.Log.LogInformation("account {AccountId} bound to a new device", caller.AccountId);
        // Me reads the account again, so the answer shows the binding as it is after the change.
        await Me(ctx, svc, caller);
    }

    private static async Task Signout(HttpContext ctx, CloudService svc)
    {
        var caller = await svc.RequireCaller(ctx);
        // Ends only the session named in the caller's token; the account's other sessions are not
        // revoked.
        await svc.Store.RevokeSessionAsync(caller.SessionId, caller.AccountId, ctx.RequestAborted);
        svc.ForgetSessionsOf(caller.AccountId);
        ctx.Response.StatusCode = 204;
    }

    private static async Task Me(HttpContext ctx, CloudService svc) => await Me(ctx, svc, await svc.RequireCaller(ctx));

    /// <summary>
    /// Takes a caller already checked, so Bind need not check the token a second time.
    /// </summary>
    private static async Task Me(HttpContext ctx, CloudService svc, Caller caller)
    {
        var account = await svc.Store.FindAccountAsync(caller.AccountId, ctx.RequestAborted)
            ?? throw CloudService.Unauthorized("the account is gone");
        await CloudService.WriteJson(ctx, 200, new AccountResponse(account.Id, account.Name, TypeOf(account), account.DeviceId == caller.DeviceId),
            CloudJson.Default.AccountResponse);
    }

    private static string TypeOf(AccountRecord a) => a.IsGuest ? "guest" : "named";

    private static async Task IssueSession(HttpContext ctx, CloudService svc, AccountRecord account, string device, int status)
    {
        var session = NewId();
        // The session is stored before WriteSession adds the refresh token that refers to it.
        await svc.Store.CreateSessionAsync(session, account.Id, device, ctx.RequestAborted);
        ctx.Response.StatusCode = status;
        await WriteSession(ctx, svc, account, device, session);
    }

    /// <summary>
    /// Stores the next refresh token and only then sends it, so a client does not receive one the
    /// store has yet to record. The store gets the secret's hash; the token itself goes out in the
    /// answer.
    /// </summary>
    private static async Task WriteSession(HttpContext ctx, CloudService svc, AccountRecord account, string device, string session)
    {
        var (token, id, hash) = RefreshTokens.Make();
        // Counted from now at each refresh, so by default every new token runs a full 180 days.
        var expires = svc.Options.Time.GetUtcNow().Add(svc.Options.RefreshTokenLifetime);
        await svc.Store.AddRefreshTokenAsync(new RefreshTokenRecord(id, hash, session, account.Id, device, expires, false), ctx.RequestAborted);
        var access = svc.Tokens.Issue(new Caller(account.Id, device, session));
        // The body carries both tokens, so no cache may keep it.
        ctx.Response.Headers.CacheControl = "no-store";
        // ExpiresIn is the access token's lifetime in seconds, 900 for the default 15 minutes;
        // bound compares the account's device with this session's.
        await CloudService.WriteJson(ctx, 200,
            new SessionResponse(account.Id, account.Name, TypeOf(account), access, token, (int)svc.Tokens.Lifetime.TotalSeconds, account.DeviceId == device),
            CloudJson.Default.SessionResponse);
    }
}
