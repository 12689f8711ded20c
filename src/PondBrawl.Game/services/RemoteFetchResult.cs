using System.Text.Json;

/// <summary>The end of one fetch: its outcome, what went wrong, and the values fetched (on success).</summary>
public sealed record RemoteFetchResult(RemoteFetchOutcome outcome, string? failure, IReadOnlyDictionary<string, JsonElement>? values)
{
    public static RemoteFetchResult Failed(RemoteFetchOutcome outcome, string failure) => new(outcome, failure, null);
}
