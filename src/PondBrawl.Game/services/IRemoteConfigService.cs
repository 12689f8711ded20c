/// <summary>The remote-configuration service: defaults, one fetch, activation of what it fetched, lookups.</summary>
public interface IRemoteConfigService
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Starts the fetch (always from the source, no cache); the task ends with the outcome and never throws.</summary>
    Task<RemoteFetchResult> FetchAsync();

    /// <summary>Makes the fetched values the current ones.</summary>
    void Activate(RemoteFetchResult fetched);

    /// <summary>The key's current value: the activated one (a JSON element), else its registered default, else null.</summary>
    object? GetValue(string key);
}
