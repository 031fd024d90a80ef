/*
 * Runs an in-process Kestrel server so tests can send real HTTP requests and control when, or
 * whether, the reply comes. The factories pass status, body and two flags to the private
 * constructor, which blocks until the server listens and then publishes its address in Host. A
 * handler first records the request, then waits for the server's end (silent), waits for Answer
 * (held), or replies at once. Handlers run on server threads while the test reads Requests, so the
 * list is guarded by one lock.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Velmora.Game.Tests.Publisher;

/// <summary>A real HTTP server (Kestrel) on a free loopback port, answering every request with the reply it is given.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly object _gate = new();
    private readonly List<(string path, string? contentType)> _requests = new();

    /// <summary>
    /// Continuations run asynchronously so that Answer returns at once instead of running the
    /// waiting handlers on the caller's thread.
    /// </summary>
    private readonly TaskCompletionSource _held = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackServer(int status, byte[] body, bool answer, bool held = false)
    {
        // An ordinary server completes the gate beforehand, so its handlers pass the wait below
        // without a pause.
        if (!held) _held.SetResult();
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.Run(async ctx =>
        {
            lock (_gate) _requests.Add((ctx.Request.Path.Value ?? "", ctx.Request.ContentType));
            if (!answer)
            {
                var stopping = _app!.Lifetime.ApplicationStopping;
                // Linked to the server's stop as well as the client's leaving; otherwise a silent
                // request still open would hold up Dispose.
                using var either = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
                try { await Task.Delay(Timeout.Infinite, either.Token); }
                catch (OperationCanceledException) { }
                return;
            }
            await _held.Task.WaitAsync(ctx.RequestAborted);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            await ctx.Response.Body.WriteAsync(body);
        });
        _app.StartAsync().GetAwaiter().GetResult();
        // The real port is known only after the start, so the address is read here and not taken
        // from the URL given above.
        Host = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string Host { get; }

    public static LoopbackServer Replying(int status, string body) => new(status, System.Text.Encoding.UTF8.GetBytes(body), answer: true);

    /// <summary>Answers with these bytes as the body, whatever they are.</summary>
    public static LoopbackServer Replying(int status, byte[] body) => new(status, body, answer: true);

    /// <summary>Answers with the reply only once <see cref="Answer"/> is called.</summary>
    public static LoopbackServer Held(int status, string body) => new(status, System.Text.Encoding.UTF8.GetBytes(body), answer: true, held: true);

    /// <summary>Lets a held server answer the requests it holds and every one after.</summary>
    public void Answer() => _held.TrySetResult();

    /// <summary>Accepts every request and never answers it.</summary>
    public static LoopbackServer Silent() => new(200, Array.Empty<byte>(), answer: false);

    /// <summary>A loopback address where nothing listens.</summary>
    public static string Nobody()
    {
        // The system assigns a free port to the probe, which must be read before Stop releases it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public List<(string path, string? contentType)> Requests
    {
        // A copy, so a test can enumerate it while handlers still add requests.
        get { lock (_gate) return _requests.ToList(); }
    }

    public void Dispose()
    {
        // Open requests get at most two seconds to finish before the stop is forced.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        _app.StopAsync(stop.Token).GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
