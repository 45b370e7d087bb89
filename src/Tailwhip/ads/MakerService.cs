using System.Net.Http.Headers;
using System.Text;

namespace Tailwhip.Ads;

/// <summary>
/// GET requests to our web service, off the main loop. Every request has a timeout and a limit on the size
/// of its answer; whatever goes wrong (no service, an error status, a slow or endless answer, a connection
/// cut, a body too big) the answer is null. Answers are handed to the main loop through the queue, so the
/// callback runs between frames and never while a request is under way.
/// </summary>
public sealed class MakerService : IDisposable
{
    /// <summary>Largest answer taken from the time and configuration requests, and from ad files.</summary>
    public const int SmallBodyLimit = 64 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly MainLoopQueue _queue;
    private readonly CancellationTokenSource _closing = new();

    /// <param name="address">The service's base address; only http and https are used.</param>
    public MakerService(Uri address, MainLoopQueue queue, TimeSpan? timeout = null)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"the service address must be an http or https address, not '{address}'", nameof(address));
        Address = address;
        _queue = queue;
        Timeout = timeout ?? DefaultTimeout;
        // The timeout is ours, per request and including the body; redirects could lead anywhere, so none are followed.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            BaseAddress = address,
        };
        _http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    public Uri Address { get; }

    public TimeSpan Timeout { get; }

    /// <summary>Makes the service from a settings text, or null when the text is no http(s) address.</summary>
    public static MakerService? FromSetting(string address, MainLoopQueue queue, TimeSpan? timeout = null)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return new MakerService(uri, queue, timeout);
    }

    /// <summary>Asks for <paramref name="path"/>; <paramref name="done"/> gets the text, or null, on the main loop.</summary>
    public void Get(string path, Action<string?> done, int maxBytes = SmallBodyLimit)
    {
        _ = Task.Run(async () =>
        {
            string? text;
            try
            {
                text = await FetchAsync(path, maxBytes).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // Whatever else a broken answer throws, it is still no answer.
                text = null;
            }
            _queue.Post(() => done(text));
        });
    }

    /// <summary>The text of a successful answer no longer than <paramref name="maxBytes"/>, or null.</summary>
    public async Task<string?> FetchAsync(string path, int maxBytes)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await _http.GetAsync(path, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes) return null;
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new byte[System.Math.Min(maxBytes + 1, 16 * 1024)];
            using var kept = new MemoryStream();
            while (true)
            {
                int n = await body.ReadAsync(buffer, timeout.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (kept.Length + n > maxBytes) return null;
                kept.Write(buffer, 0, n);
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(kept.GetBuffer(), 0, (int)kept.Length);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException
                                      or DecoderFallbackException or InvalidOperationException or UriFormatException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        _http.Dispose();
        _closing.Dispose();
    }
}
