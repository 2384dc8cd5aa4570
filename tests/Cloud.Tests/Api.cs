/*
 * Sends JSON requests to the service under test and hands back status, text and ETag without
 * judging them, so tests can check refusals as easily as successes. The verb helpers and
 * Credentials all end in Send. Guest and Named go one step further: they demand a 200 and turn the
 * reply into a Session that remembers its device.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

/// <summary>A bare HTTP client for the routes, answering status, body and ETag.</summary>
internal sealed class Api(Uri baseAddress) : IDisposable
{
    public HttpClient Http { get; } = new() { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>
    /// Eight random bytes give 16 hex digits, so tests that share a store do not meet on one device
    /// id.
    /// </summary>
    public static string NewDevice() => "dev-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// An error status comes back as a Reply, but a broken connection throws HttpRequestException,
    /// which the kill test uses as its signal that the server is gone.
    /// </summary>
    public async Task<Reply> Send(HttpMethod method, string path, string? token = null, string? body = null, Action<HttpRequestMessage>? edit = null)
    {
        using var req = new HttpRequestMessage(method, path);
        // Added without validation so that deliberately malformed tokens reach the server as they
        // are.
        if (token is not null)
            req.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        // Null sends no content at all, while an empty string sends an empty body marked as JSON.
        if (body is not null)
            req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        // Runs last, so a caller's edit can replace the headers and content set above.
        edit?.Invoke(req);
        using var res = await Http.SendAsync(req, TestContext.Current.CancellationToken);
        var text = await res.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        // The tag keeps its quotes, so revision 7 reads as "7" with the quote marks included.
        return new Reply((int)res.StatusCode, text, res.Headers.ETag?.Tag);
    }

    public Task<Reply> Get(string path, string? token = null) => Send(HttpMethod.Get, path, token);

    public Task<Reply> Patch(string path, string? token, string body, Action<HttpRequestMessage>? edit = null) => Send(HttpMethod.Patch, path, token, body, edit);

    public Task<Reply> Post(string path, string? token, string body) => Send(HttpMethod.Post, path, token, body);

    public static void Operator(HttpRequestMessage r) => r.Headers.Add("X-Operator-Key", StoreFixture.OperatorKey);

    public async Task<Session> Guest(string? device = null)
    {
        device ??= NewDevice();
        var r = await Post("/v1/auth/guest", null, new JsonObject { ["deviceId"] = device }.ToJsonString());
        Assert.Equal(200, r.Status);
        return Session.From(r, device);
    }

    public async Task<Reply> Credentials(string route, string name, string password, string device, string? token = null) =>
        await Post("/v1/auth/" + route, token, new JsonObject { ["name"] = name, ["password"] = password, ["deviceId"] = device }.ToJsonString());

    /// <summary>
    /// The body is the assertion message, so a refused sign-in shows the server's reason.
    /// </summary>
    public async Task<Session> Named(string route, string name, string password, string? device = null, string? token = null)
    {
        device ??= NewDevice();
        var r = await Credentials(route, name, password, device, token);
        Assert.True(r.Status == 200, r.Body);
        return Session.From(r, device);
    }

    public static string NewName() => "p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    public void Dispose() => Http.Dispose();
}
