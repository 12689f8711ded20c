/// <summary>
/// The remote configuration's HTTP GET, run on a worker thread: one time limit for connecting, waiting and
/// reading, and a cap on the answer's size. Every failure ends as a result; nothing is thrown.
/// </summary>
public static class RemoteConfigDownload
{
    public static Task<RemoteFetchResult> Start(Uri address, TimeSpan timeout, int maxBytes) =>
        Task.Run(() => FetchAsync(address, timeout, maxBytes));

    private static async Task<RemoteFetchResult> FetchAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        var answer = await CappedHttpGet.FetchAsync(address, timeout, maxBytes).ConfigureAwait(false);
        return answer.outcome switch
        {
            CappedHttpGet.Outcome.Body => RemoteConfigValues.Parse(answer.body.Span, address.ToString()),
            CappedHttpGet.Outcome.HttpStatus => Error(address, "answered HTTP " + answer.status),
            CappedHttpGet.Outcome.TooLarge => Error(address, "answered more than " + maxBytes + " bytes"),
            CappedHttpGet.Outcome.TimedOut => RemoteFetchResult.Failed(RemoteFetchOutcome.Canceled, address + " gave no answer within " + timeout.TotalSeconds + " s"),
            _ => Error(address, "could not be read: " + answer.error),
        };
    }

    private static RemoteFetchResult Error(Uri address, string what) => RemoteFetchResult.Failed(RemoteFetchOutcome.Error, address + " " + what);
}
