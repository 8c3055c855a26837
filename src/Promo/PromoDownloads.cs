using System.Net;
using System.Net.Http;
using Arcade.Engine;

namespace Arcade.Promo;

/// <summary>
/// One web request of the promotion feeds. The transfer (and the decoding of a picture) runs off the
/// main thread; the main thread polls <see cref="IsDone"/> once a frame and only then reads the result.
/// </summary>
public sealed class PromoRequest
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;

    internal PromoRequest(Uri? uri) => Uri = uri;

    public Uri? Uri { get; }

    /// <summary>The request has ended: with data, or with an error (an error answer also counts).</summary>
    public bool IsDone => _done;

    /// <summary>Why the request failed; null after a good answer.</summary>
    public string? Error { get; private set; }

    /// <summary>The body of a good answer.</summary>
    public byte[]? Data { get; private set; }

    /// <summary>The decoded picture, for picture requests that succeeded.</summary>
    public PromoPicture? Picture { get; private set; }

    /// <summary>Abandons the transfer (the countdown expired or the owner went away).</summary>
    public void Cancel()
    {
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    internal CancellationToken Token => _cancel.Token;

    internal void Finish(byte[]? data, PromoPicture? picture, string? error)
    {
        Data = data;
        Picture = picture;
        Error = error;
        _done = true;
        _cancel.Dispose();
    }
}

/// <summary>Size limits of what the feeds may download and keep.</summary>
public static class PromoLimits
{
    public const int FeedBytes = 256 * 1024;
    public const int ProbeBytes = 64 * 1024;
    public const int IconBytes = 1024 * 1024;
    public const int IconSide = 1024;
    public const int PictureBytes = 4 * 1024 * 1024;
    public const int PictureSide = 2048;

    /// <summary>Entries taken from one offer-wall feed; the rest are left out.</summary>
    public const int OfferWallEntries = 100;
    /// <summary>Icons are kept at most this size: the largest they are shown (120 canvas units) on a tall screen.</summary>
    public const int IconShownSide = 192;
    /// <summary>Interstitial pictures are kept at most the size of a full-screen portrait picture.</summary>
    public const int PictureShownWidth = 1080, PictureShownHeight = 1920;
    /// <summary>Bytes of decoded pictures held at once, icons and interstitials together.</summary>
    public const long HeldPictureBytes = 40L * 1024 * 1024;
    /// <summary>Pictures downloaded (and decoded) at the same time.</summary>
    public const int PicturesAtOnce = 4;
}

/// <summary>The feeds' web requests: plain GETs with a size limit, never following a redirect off http(s).</summary>
public static class PromoDownloads
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // A backstop only: the feeds' own countdown abandons a request after its time limit.
        Timeout = TimeSpan.FromSeconds(15),
    };

    static PromoDownloads()
    {
        Client.DefaultRequestHeaders.UserAgent.ParseAdd("Arcade/1.0");
    }

    /// <summary>Starts a GET of at most <paramref name="maxBytes"/> bytes. A null address fails at once.</summary>
    public static PromoRequest Get(Uri? uri, int maxBytes) => Start(uri, maxBytes, 0);

    /// <summary>
    /// Starts a GET of a picture, decoded off the main thread within the given limits and kept no larger
    /// than <paramref name="keepWidth"/> x <paramref name="keepHeight"/> (the size it is shown at).
    /// </summary>
    public static PromoRequest GetPicture(Uri? uri, int maxBytes, int maxSide, int keepWidth = 0, int keepHeight = 0)
        => Start(uri, maxBytes, maxSide, keepWidth, keepHeight);

    private static PromoRequest Start(Uri? uri, int maxBytes, int pictureSide, int keepWidth = 0, int keepHeight = 0)
    {
        var request = new PromoRequest(uri);
        if (uri is null || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(null, null, "no address");
            return request;
        }
        _ = Task.Run(() => Run(request, uri, maxBytes, pictureSide, keepWidth, keepHeight));
        return request;
    }

    private static async Task Run(PromoRequest request, Uri uri, int maxBytes, int pictureSide, int keepWidth, int keepHeight)
    {
        try
        {
            byte[] data = await Fetch(uri, maxBytes, request.Token).ConfigureAwait(false);
            if (pictureSide <= 0) { request.Finish(data, null, null); return; }
            var picture = PromoPicture.Decode(data, pictureSide, out string? why)?.FitWithin(keepWidth, keepHeight);
            // The file's bytes are not kept once decoded: only the (shown-size) pixels are.
            request.Finish(null, picture, picture is null ? why : null);
        }
        catch (OperationCanceledException)
        {
            request.Finish(null, null, "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            request.Finish(null, null, e.Message);
        }
        catch (Exception e)
        {
            request.Finish(null, null, e.GetType().Name + ": " + e.Message);
        }
    }

    private static async Task<byte[]> Fetch(Uri uri, int maxBytes, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase} from {uri}");
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new InvalidDataException($"{uri} is {declared} bytes, more than {maxBytes}");
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"{uri} is more than {maxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
