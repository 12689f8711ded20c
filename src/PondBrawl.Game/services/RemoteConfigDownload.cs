/// <summary>
/// The remote configuration's HTTP GET, run on a worker thread: one time limit for connecting, waiting and
/// reading, and a cap on the answer's size. Every failure ends as a result; nothing is thrown.
/// </summary>
public static class RemoteConfigDownload
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
    {
        // the per-request limit below covers the whole exchange
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static Task<RemoteFetchResult> Start(Uri address, TimeSpan timeout, int maxBytes) =>
        Task.Run(() => FetchAsync(address, timeout, maxBytes));

    private static async Task<RemoteFetchResult> FetchAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return Error(address, "answered HTTP " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength > maxBytes) return Error(address, "answered more than " + maxBytes + " bytes");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            byte[] buffer = new byte[maxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return Error(address, "answered more than " + maxBytes + " bytes");
            return RemoteConfigValues.Parse(buffer.AsSpan(0, length), address.ToString());
        }
        catch (OperationCanceledException)
        {
            return RemoteFetchResult.Failed(RemoteFetchOutcome.Canceled, address + " gave no answer within " + timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return Error(address, "could not be read: " + e.Message);
        }
    }

    private static RemoteFetchResult Error(Uri address, string what) => RemoteFetchResult.Failed(RemoteFetchOutcome.Error, address + " " + what);
}
