using System.Text.Json;
using PondBrawl.Engine;

/// <summary>
/// Remote configuration from this machine's point of view: the JSON object at the address in the setting
/// "remote_config_url" (fetched on a worker thread with a time limit and a size cap), else the file
/// "remote_config.json" in the data folder (small, read at once), else nothing and the defaults apply.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string UrlSetting = "remote_config_url";
    public const string FileName = "remote_config.json";

    /// <summary>How long the fetch may take in all.</summary>
    public float timeoutSeconds = 5f;

    /// <summary>A larger answer or file counts as none.</summary>
    public int maxBytes = 64 * 1024;

    private IReadOnlyDictionary<string, object> defaults = new Dictionary<string, object>();
    private IReadOnlyDictionary<string, JsonElement> current = new Dictionary<string, JsonElement>();

    public void SetDefaults(IReadOnlyDictionary<string, object> registered) => defaults = new Dictionary<string, object>(registered);

    public Task<RemoteFetchResult> FetchAsync()
    {
        string url = Settings.GetString(UrlSetting).Trim();
        if (url.Length > 0)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                return Task.FromResult(RemoteFetchResult.Failed(RemoteFetchOutcome.Error, "'" + url + "' (setting \"" + UrlSetting + "\") is not an http(s) address"));
            return RemoteConfigDownload.Start(address, TimeSpan.FromSeconds(timeoutSeconds), maxBytes);
        }
        return Task.FromResult(ReadFile());
    }

    private RemoteFetchResult ReadFile()
    {
        try
        {
            string path = DataFolder.Combine(FileName);
            if (!File.Exists(path)) return new RemoteFetchResult(RemoteFetchOutcome.NoSource, null, null);
            using var file = File.OpenRead(path);
            if (file.Length > maxBytes) return RemoteFetchResult.Failed(RemoteFetchOutcome.Error, FileName + " is larger than " + maxBytes + " bytes");
            byte[] bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return RemoteConfigValues.Parse(bytes, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteFetchResult.Failed(RemoteFetchOutcome.Error, FileName + " could not be read: " + e.Message);
        }
    }

    public void Activate(RemoteFetchResult fetched)
    {
        if (fetched.values != null) current = fetched.values;
    }

    public object? GetValue(string key) =>
        current.TryGetValue(key, out var value) ? value : defaults.TryGetValue(key, out var registered) ? registered : null;
}
