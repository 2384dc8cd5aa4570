/*
 * Builds the web host, opens the store and wraps both in one object that owns them. StartAsync
 * sets up logging, Kestrel and the rate limiter, then prepares the store and signing key, lets
 * Configure lay out the request pipeline, and only then starts listening. Each request passes the
 * error and logging middleware first, then the rate limiter, then a route. DisposeAsync takes the
 * parts down again, the web host before the store that its requests use.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Threading.RateLimiting;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;
using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Blockyard.Cloud;

/// <summary>
/// The running service: Kestrel on the configured addresses, the store it opened, and the address it actually
/// listens on (port 0 picks a free one). The same class runs the stand-alone program, the game's in-process
/// server and the tests' servers.
/// </summary>
public sealed class CloudServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    /// <summary>
    /// Private, so an instance exists only once StartAsync has a listening server to hand over.
    /// </summary>
    private CloudServer(WebApplication app, ICloudStore store, Uri address)
    {
        _app = app;
        Store = store;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    /// <summary>
    /// 0 until the first DisposeAsync, then 1; changed only by an interlocked exchange.
    /// </summary>
    private int _disposed;

    /// <summary>
    /// Owned by the server and closed in DisposeAsync, so callers must not use it after that.
    /// </summary>
    public ICloudStore Store { get; }

    /// <summary>Opens the store, builds the routes and starts listening.</summary>
    public static async Task<CloudServer> StartAsync(CloudOptions options, Action<ILoggingBuilder>? logging = null, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        // Set after the caller's callback, so this minimum level replaces one the callback set.
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            // The service reads bodies itself with its own bound; see CloudService.ReadBody.
            k.Limits.MaxRequestBodySize = null;
            k.AddServerHeader = false;
        });
        // The last registered IHostLifetime wins, so this displaces the default console lifetime;
        // a server inside another process leaves Ctrl+C and SIGTERM to its host.
        if (!options.OwnsProcess)
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.AddRateLimiter(r =>
        {
            // One token bucket per remote address; connections without an address share a single
            // one. With a burst of 20 and a rate of 5, twenty requests pass at once, the next gets
            // 429 because nothing is queued, and a second later five more may pass.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(ctx =>
                RateLimitPartition.GetTokenBucketLimiter(ctx.Connection.RemoteIpAddress ?? IPAddress.None, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.RateBurst,
                    TokensPerPeriod = options.RatePerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
            r.RejectionStatusCode = 429;
            r.OnRejected = (c, token) =>
            {
                // One second matches the replenishment period. Headers must be set before
                // WriteError, which starts the response.
                c.HttpContext.Response.Headers.RetryAfter = "1";
                return new ValueTask(CloudService.WriteError(c.HttpContext, 429, "rate_limited", "too many requests from this address; slow down"));
            };
        });
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Blockyard.Cloud");

        ICloudStore store = options.Database is { Length: > 0 } db
            ? new PostgresCloudStore(db, log, options.SyncCommits)
            : new SqliteCloudStore(options.DataDir, options.SyncCommits);
        // Until the CloudServer exists nobody else can release the store and the app, so a failure
        // in this block disposes both before it is rethrown.
        try
        {
            // Must come first: the signing key may be read from the store just below.
            await store.InitializeAsync(ct);
            // A configured key is base64 text. Without one, the store is asked for its saved
            // secret, with 32 random bytes offered as the value to create.
            var key = options.SigningKey is { Length: > 0 } given
                ? Convert.FromBase64String(given)
                : Convert.FromBase64String(await store.GetOrCreateSecretAsync("signing-key",
                    () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), ct));
            // Counts decoded bytes, not characters: 32 characters of unpadded base64 give only 24
            // bytes and are refused.
            if (key.Length < 32)
                throw new ArgumentException("the signing key must be at least 32 bytes");
            var svc = new CloudService(options, store, new AccessTokens(key, options.Time, options.AccessTokenLifetime), log);
            // The routes must be in place before StartAsync opens the port.
            Configure(app, svc, log);
            await app.StartAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            await app.DisposeAsync();
            throw;
        }
        // Read only after the start, because a configured port 0 is replaced by the real port when
        // Kestrel binds. With several addresses the first is reported.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        log.LogInformation("cloud service on {Address} with the {Store} store", address, store.Kind);
        return new CloudServer(app, store, new Uri(address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal) + "/"));
    }

    private static void Configure(WebApplication app, CloudService svc, ILogger log)
    {
        // Registered first so that it surrounds the rate limiter and the routes. Error answers are
        // written only while the response has not started, since after that the status and headers
        // can no longer change.
        app.Use(async (ctx, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(ctx);
            }
            catch (CloudRequestException e) when (!ctx.Response.HasStarted)
            {
                await CloudService.WriteError(ctx, e.Status, e.Code, e.Message);
            }
            catch (StoreUnavailableException e) when (!ctx.Response.HasStarted)
            {
                // Names the type of the inner exception, and uses the message only when there is
                // none.
                log.LogWarning("store unavailable: {Reason}", e.InnerException?.GetType().Name ?? e.Message);
                ctx.Response.Headers.RetryAfter = "5";
                await CloudService.WriteError(ctx, 503, "unavailable", "the store is not available just now; try again later");
            }
            catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
            {
                await CloudService.WriteError(ctx, e.StatusCode, "bad_request", "the request could not be read");
            }
            catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
            {
            }
            catch (Exception e) when (e is StoreUnavailableException or IOException && ctx.Response.HasStarted)
            {
            }
            // Reached after a normal return and after the exceptions handled above; an exception
            // that leaves the middleware skips it. Rejections by the rate limiter are logged too,
            // as they happen inside next.
            if (svc.Options.LogRequests && log.IsEnabled(LogLevel.Information))
            {
                // The path names an account at most; headers, query strings and bodies (tokens, passwords) are never logged.
                log.LogInformation("{Method} {Path} {Status} {Ms} ms", ctx.Request.Method, ctx.Request.Path.Value,
                    ctx.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
            }
        });
        app.UseRateLimiter();
        app.MapGet("/v1/health", async ctx =>
        {
            // The status code carries the result as well as the body, so a probe need not parse
            // the JSON.
            var ok = await svc.Store.IsHealthyAsync(ctx.RequestAborted);
            await CloudService.WriteJson(ctx, ok ? 200 : 503, new HealthResponse(ok ? "ok" : "unavailable", svc.Store.Kind), CloudJson.Default.HealthResponse);
        });
        AuthRoutes.Map(app, svc);
        DbRoutes.Map(app, svc, app.Lifetime);
        LeaderboardRoutes.Map(app, svc);
        CopyRoutes.Map(app, svc);
        app.MapFallback(ctx => CloudService.WriteError(ctx, 404, "not_found", "no such route"));
    }

    /// <summary>Ends when the service is asked to stop (Ctrl+C or SIGTERM, with <see cref="CloudOptions.OwnsProcess"/>).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>Stops listening (open streams end) and closes the store; a second call does nothing.</summary>
    public async ValueTask DisposeAsync()
    {
        // The exchange lets exactly one caller through, even when two dispose at the same time.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        try
        {
            // Requests in flight get up to five seconds to finish; running out of time is not an
            // error, and disposal goes on.
            await _app.StopAsync(new CancellationTokenSource(TimeSpan.FromSeconds(5)).Token);
        }
        catch (OperationCanceledException)
        {
        }
        await _app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
