using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>A seeded headless host over a fresh data folder, with a fixed wall clock and the log lines kept.</summary>
public sealed class ProfileHost : IDisposable
{
    public static readonly DateTime Now = new(2025, 3, 14, 15, 9, 26, DateTimeKind.Local);

    public ProfileHost()
    {
        DataDir = TempDataFolder.New();
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 7, LogToConsole = false });
        Directory.CreateDirectory(DataDir);
        WallClock.SetSource(() => Now);
        Log.Written += (level, line) => Lines.Add((level, line));
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public List<(LogLevel level, string line)> Lines { get; } = new();

    public string ProfilePath => Path.Combine(DataDir, User.UserDataPath);

    public int SavesOfProfile => Lines.Count(l => l.line == "Saving " + DataPersistent.FullPath(User.UserDataPath, true) + " success!");

    public User LoadUser()
    {
        var user = User.Instance;
        user.Load();
        return user;
    }

    /// <summary>The profile file as it is once every save queued so far has been written.</summary>
    public byte[] SavedBytes()
    {
        SaveWriter.Flush();
        return File.ReadAllBytes(ProfilePath);
    }

    public global::UserData SavedProfile() => NrbfCodec.Deserialize<global::UserData>(SavedBytes());

    public string[] KeptAside() => Directory.GetFiles(DataDir, User.UserDataPath + DataPersistent.UnreadableSuffix + "*");

    public void Dispose()
    {
        Host.Dispose();
        TempDataFolder.Delete(DataDir);
    }
}
