/*
 * Hosts a minimal in-process web server that sets the cost of HTTP alone, for comparison with a
 * real service. StartAsync maps the two handlers, starts listening and only then reads the bound
 * address, which callers combine with the path "echo". Disposing the instance shuts the server
 * down.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Blockyard.CloudBench;

/// <summary>The baseline: bare Kestrel on loopback that answers a PATCH with its body and a GET with a fixed text.</summary>
internal sealed class EchoServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private EchoServer(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<EchoServer> StartAsync(string document)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // No log providers, so requests carry no logging output cost.
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address exists only after
        // StartAsync completes.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapMethods("/echo", ["PATCH"], async ctx =>
        {
            // The body is read to its end before the answer starts, so the reply has exactly the
            // bytes received.
            using var ms = new MemoryStream();
            await ctx.Request.Body.CopyToAsync(ms);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.Body.WriteAsync(ms.ToArray());
        });
        app.MapGet("/echo", ctx =>
        {
            ctx.Response.ContentType = "application/json";
            return ctx.Response.WriteAsync(document);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EchoServer(app, new Uri(address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        // Stops listening before the host's services are released.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
