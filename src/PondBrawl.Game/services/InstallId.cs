using PondBrawl.Engine;

/// <summary>
/// A random identifier made on the first run and kept in the settings store: the user id the advert
/// network and analytics get. It says nothing about the machine.
/// </summary>
public static class InstallId
{
    public const string SettingKey = "install_id";

    public static string Get()
    {
        string id = Settings.GetString(SettingKey);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        Settings.SetString(SettingKey, id);
        return id;
    }
}
