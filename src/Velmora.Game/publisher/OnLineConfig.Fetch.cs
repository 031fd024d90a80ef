using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace QV;

/// <summary>
/// The one fetch of a run: an HTTPS GET that resumes on the main thread. Its time-out is real time on
/// a monotonic clock in every host: the headless host's clock runs at a fixed 1/60 s a frame, however
/// fast the frames come, and would give up on a server that answers in 100 ms.
/// Only HTTPS is requested (plain HTTP only to a loopback host), and at most 1 MiB of body is read.
/// </summary>
public sealed partial class OnLineConfig
{
    public const int MaxBodyBytes = 1 << 20;
    private const string JsonContentType = "application/json;charset=utf-8";

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Each request's own cancellation enforces the configured time-out; this only ends a request the game forgot.
        Timeout = TimeSpan.FromMinutes(2),
    };

    private CancellationTokenSource? _cancel;

    /// <summary>The running fetch: true when the server's rules were applied, false when the defaults were.</summary>
    public Task<bool>? FetchTask { get; private set; }

    /// <summary>Seconds of the monotonic clock at which the request was sent; NaN before.</summary>
    public double RequestStartedAt { get; private set; } = double.NaN;

    /// <summary>Seconds of the monotonic clock at which the request ended (answer, failure or time-out); NaN while none has.</summary>
    public double RequestEndedAt { get; private set; } = double.NaN;

    /// <summary>Starts the fetch and returns at once.</summary>
    public void InitCommonfig()
    {
        if (FetchTask != null) return;
        if (url.Length == 0)
        {
            Debug.Log($"The {HostKey} setting is empty: the interstitial rules are the local defaults.");
            _localConfigData = new LocalConfigData();
            FetchTask = Task.FromResult(false);
            return;
        }
        FetchTask = GetCommonConfig();
    }

    private async Task<bool> GetCommonConfig()
    {
        string body;
        try { body = await Get(url); }
        catch (Exception e)
        {
            Debug.LogException(e);
            body = "";
        }
        bool usable = AnalysisCommonConfig(body);
        if (usable) LoadServerConfig();
        else LoadLocalConfig();
        DebugConfigs();
        return usable;
    }

    /// <summary>The body of the reply, unescaped, or "" when no attempt gave one.</summary>
    public async Task<string> Get(string url)
    {
        var result = "";
        if (!IsAllowed(url)) return result;
        while (defaultTryCount-- > 0)
        {
            var (status, body) = await Request(url);
            RequestEndedAt = Monotonic();
            if (status == HttpStatusCode.OK)
            {
                if (body == null)
                {
                    Debug.LogError($"请求配置失败，回复超过{MaxBodyBytes}字节");
                    return result;
                }
                return Unescape(body);
            }
            Debug.LogError(status is { } code ? "请求配置失败，responseCode:" + (int)code : "请求配置失败，请检查网络！");
        }
        return result;
    }

    /// <summary>HTTPS anywhere; plain HTTP only to this machine (a local test server).</summary>
    private static bool IsAllowed(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            return true;
        Debug.LogError("请求配置失败，只接受HTTPS地址：" + url);
        return false;
    }

    // Backslash escapes become the characters they denote; a body whose escapes do not read is not used.
    private static string Unescape(string body)
    {
        if (body.Length == 0) return body;
        try { return Regex.Unescape(body); }
        catch (ArgumentException)
        {
            Debug.LogError("配置解析失败，请检查配置格式");
            return "";
        }
    }

    /// <summary>One GET: the status (none without an answer) and the body (none when it was too large, empty when it was not UTF-8).</summary>
    private async Task<(HttpStatusCode? status, string? body)> Request(string url)
    {
        _cancel = new CancellationTokenSource();
        RequestStartedAt = Monotonic();
        _cancel.CancelAfter(TimeSpan.FromSeconds(defaultTimeout));
        try
        {
            return await Exchange(url, _cancel.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, "");
        }
        finally
        {
            _cancel.Dispose();
            _cancel = null;
        }
    }

    private static double Monotonic() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    // Runs off the main thread; only the awaiting fetch comes back to it.
    private static async Task<(HttpStatusCode? status, string? body)> Exchange(string url, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // A GET carries no body, so the content type rides on an empty one.
        request.Content = new ByteArrayContent(Array.Empty<byte>());
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(JsonContentType);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.OK) return (response.StatusCode, null);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return (HttpStatusCode.OK, null);
            buffer.Write(chunk, 0, read);
        }
        // A body that is not UTF-8 is unreadable like one that is not JSON: its keys would come out as U+FFFD.
        try { return (HttpStatusCode.OK, StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)); }
        catch (DecoderFallbackException) { return (HttpStatusCode.OK, ""); }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private void CancelRequest() => _cancel?.Cancel();
}
