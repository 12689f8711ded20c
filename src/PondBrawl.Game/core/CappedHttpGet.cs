/// <summary>
/// An HTTP GET for a worker thread: one time limit covers connecting, waiting and reading, and an answer longer than
/// the cap is refused whether its headers say so or not. Nothing is thrown: a failure comes back as an
/// <see cref="Answer"/> saying what went wrong, for the caller to word.
/// </summary>
internal static class CappedHttpGet
{
    public enum Outcome { Body, HttpStatus, TooLarge, TimedOut, Unreadable }

    /// <summary>The body read, the status of a refusal, or the message of a failed exchange.</summary>
    public readonly record struct Answer(Outcome outcome, ReadOnlyMemory<byte> body, int status, string? error);

    private static readonly HttpClient client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
    {
        // the per-request limit below covers the whole exchange
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly Answer tooLarge = new(Outcome.TooLarge, default, 0, null);

    public static async Task<Answer> FetchAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new Answer(Outcome.HttpStatus, default, (int)response.StatusCode, null);
            if (response.Content.Headers.ContentLength > maxBytes) return tooLarge;
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            byte[] buffer = new byte[maxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return tooLarge;
            return new Answer(Outcome.Body, buffer.AsMemory(0, length), (int)response.StatusCode, null);
        }
        catch (OperationCanceledException)
        {
            return new Answer(Outcome.TimedOut, default, 0, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new Answer(Outcome.Unreadable, default, 0, e.Message);
        }
    }
}
