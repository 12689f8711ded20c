using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>
/// A headless host with the timers, the daily reward and the flags on one scene object, over a data
/// folder (fresh, or one a previous host left), with a wall clock the test moves.
/// </summary>
public sealed class ServicesHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private bool ownsFolder = true;

    public ServicesHost(DateTime now, string? dataDir = null)
    {
        DataDir = dataDir ?? TempDataFolder.New();
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false });
        Now = now;
        WallClock.SetSource(() => Now);
        Log.Written += (level, line) => Lines.Add((level, line));
        Host.Scenes.Register("Services", _ =>
        {
            var services = new SceneObject("[Services]");
            services.AddComponent<TimeSchedule>();
            services.AddComponent<DailyRewardManager>();
            services.AddComponent<FlagManager>();
        });
        Host.Scenes.LoadScene("Services");
        Host.Step(Frame);
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public DateTime Now { get; set; }
    public List<(LogLevel level, string line)> Lines { get; } = new();

    public TimeSchedule Schedule => TimeSchedule.Instance!;
    public DailyRewardManager Daily => DailyRewardManager.Instance!;
    public FlagManager Flags => FlagManager.Instance!;

    /// <summary>The start sequence's part for these services: profile, timers, daily reward.</summary>
    public ServicesHost Boot()
    {
        User.Instance.Load();
        Schedule.Init();
        Daily.Init();
        return this;
    }

    /// <summary>Ends this run and starts the next one over the same data folder (which the new host then owns).</summary>
    public ServicesHost Restart(DateTime now)
    {
        ownsFolder = false;
        Dispose();
        return new ServicesHost(now, DataDir);
    }

    public string PathOf(string file) => Path.Combine(DataDir, file);

    /// <summary>The file as it is once every save queued so far has been written.</summary>
    public byte[] SavedBytes(string file)
    {
        SaveWriter.Flush();
        return File.ReadAllBytes(PathOf(file));
    }

    /// <summary>Steps frames, sleeping a little between them, until done or the real-time limit passes.</summary>
    public bool StepUntil(Func<bool> done, double realSeconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Host.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsFolder) return;
        TempDataFolder.Delete(DataDir);
    }
}
