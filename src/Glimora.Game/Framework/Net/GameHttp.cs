using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// The game's one HTTP client, for GET and form POST. Every request is held to
/// <see cref="NetAddress"/>'s rule, hop by hop: redirects are followed here, not by the handler,
/// at most <see cref="MaxRedirects"/> of them. A whole exchange, redirects and body included,
/// has <see cref="Timeout"/> unless the caller gives a shorter one; a body over
/// <see cref="MaxBodyBytes"/> is unreadable. Nothing throws: every outcome is an
/// <see cref="HttpAnswer"/> on the returned <see cref="GameRequest"/>, which the caller releases.
/// </summary>
public static class GameHttp
{
    /// <summary>The longest a whole exchange may take.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public const int MaxRedirects = 3;

    /// <summary>64 KiB: the largest body read; a larger one makes the request fail.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // NOTE: one client for the whole process on purpose: each new client opens its own
    // connections and leaves sockets behind. It holds no game state (no cookies, no base
    // address), so side-by-side runtimes share it safely.
    private static readonly Lazy<HttpClient> _client = new(CreateClient);

    public static HttpClient Client => _client.Value;

    /// <summary>Starts a GET of <paramref name="address"/>.</summary>
    public static GameRequest Get(string? address, TimeSpan? timeout = null) =>
        Start(HttpMethod.Get, address, form: null, timeout);

    /// <summary>Starts a POST of <paramref name="fields"/> as an HTML form (application/x-www-form-urlencoded).</summary>
    public static GameRequest PostForm(string? address, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Start(HttpMethod.Post, address, [.. fields], timeout);
    }

    private static GameRequest Start(HttpMethod method, string? address, KeyValuePair<string, string>[]? form, TimeSpan? timeout)
    {
        Uri? uri = NetAddress.Check(address);
        if (uri is null)
        {
            return new GameRequest(HttpAnswer.Failed($"refused address \"{address}\": only https, or http to this machine"));
        }
        TimeSpan limit = timeout is TimeSpan given && given < Timeout ? given : Timeout;
        return new GameRequest(token => Exchange(method, uri, form, token), limit);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Timeout,
            // Picks up changes of the server's address over a long session.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler)
        {
            Timeout = Timeout,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    private static async Task<HttpAnswer> Exchange(HttpMethod method, Uri uri, KeyValuePair<string, string>[]? form, CancellationToken token)
    {
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, uri);
                if (form is not null && method == HttpMethod.Post)
                {
                    message.Content = new FormUrlEncodedContent(form);
                }
                using HttpResponseMessage response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode))
                {
                    if (hop == MaxRedirects)
                    {
                        return HttpAnswer.Failed($"more than {MaxRedirects} redirects from {uri}", status);
                    }
                    Uri? next = response.Headers.Location is Uri location ? NetAddress.Check(new Uri(uri, location)) : null;
                    if (next is null)
                    {
                        return HttpAnswer.Failed($"refused redirect from {uri} to \"{response.Headers.Location}\"", status);
                    }
                    // As browsers do: 301, 302 and 303 go on as a GET without a body.
                    if (response.StatusCode is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
                    {
                        method = HttpMethod.Get;
                    }
                    uri = next;
                    continue;
                }
                string? text = await ReadBody(response, token).ConfigureAwait(false);
                if (text is null)
                {
                    return HttpAnswer.Failed($"the answer from {uri} is larger than {MaxBodyBytes} bytes or not UTF-8 text", status);
                }
                return response.IsSuccessStatusCode
                    ? new HttpAnswer(status, text, null)
                    : new HttpAnswer(status, text, $"{uri} answered {status}");
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return HttpAnswer.Failed($"no answer from {uri} in time, or the request was cancelled");
        }
        catch (Exception problem) when (problem is HttpRequestException or IOException or OperationCanceledException or UriFormatException)
        {
            return HttpAnswer.Failed($"{uri}: {problem.Message}");
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The body as text, or null when it is over the limit or not UTF-8.</summary>
    private static async Task<string?> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > MaxBodyBytes)
        {
            return null;
        }
        await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        byte[] buffer = new byte[MaxBodyBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            length += read;
        }
        if (length > MaxBodyBytes)
        {
            return null;
        }
        try
        {
            return StrictUtf8.GetString(buffer, 0, length).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
