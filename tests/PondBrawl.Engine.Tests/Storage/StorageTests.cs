/*
 * Checks how settings, resources and the log use the disk, including what happens when a file or
 * folder is unusable. Settings, Resources and Log are called statically, so each test that touches
 * them first creates a GameHost whose options name the data folder. Those folders carry a fresh
 * GUID, which keeps files left by one test out of the next. The last test needs no host, as it
 * only asks DataFolder for a path.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Storage;

public class StorageTests
{
    [Fact]
    public void Settings_read_back_what_was_written_and_defaults_for_missing_keys()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        // The first host is disposed before the second opens on the same folder, so the values
        // asserted below have to come back from disk and not from memory.
        using (new GameHost(new HostOptions { DataDir = dir, LogToConsole = false }))
        {
            Settings.SetInt("a", 3);
            Settings.SetFloat("b", 0.25f);
            Settings.SetString("c", "x y");
        }
        using (new GameHost(new HostOptions { DataDir = dir, LogToConsole = false }))
        {
            Assert.Equal(3, Settings.GetInt("a"));
            Assert.Equal(0.25f, Settings.GetFloat("b"));
            Assert.Equal("x y", Settings.GetString("c"));
            // The caller's default comes back for a missing key, and the next line shows that
            // asking for it did not create the key.
            Assert.Equal(9, Settings.GetInt("missing", 9));
            Assert.False(Settings.HasKey("missing"));
            Settings.DeleteKey("a");
            Assert.False(Settings.HasKey("a"));
        }
    }

    [Fact]
    public void A_corrupt_settings_file_starts_empty_instead_of_failing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The broken file must be in place before the host exists, whenever the host chooses to
        // read it. The default of 5 shows it counted as empty, and the write after it shows the
        // store still works.
        File.WriteAllText(Path.Combine(dir, Settings.FileName), "{not json");
        using var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false });
        Assert.Equal(5, Settings.GetInt("x", 5));
        Settings.SetInt("x", 1);
        Assert.Equal(1, Settings.GetInt("x"));
    }

    private sealed class Row
    {
        public int rank;
        public string name = "";
    }

    [Fact]
    public void Resources_come_from_registered_assets_first_then_json_files()
    {
        var root = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Tables"));
        File.WriteAllText(Path.Combine(root, "Tables", "rows.json"), "[{\"rank\":2,\"name\":\"b\"}]");
        using var host = new GameHost(new HostOptions { DataDir = root + "-data", ResourceRoot = root, LogToConsole = false });

        // The key is the path below ResourceRoot without the ".json" ending, and a key with no
        // file gives null instead of an exception.
        var rows = Resources.Load<List<Row>>("Tables/rows");
        Assert.Equal(2, rows![0].rank);
        Assert.Null(Resources.Load<List<Row>>("Tables/none"));
        Assert.Null(Resources.LoadText("../outside"));

        // Registered under a key that the JSON file has already answered, so the asset has to win
        // over both the file and any earlier load. Assert.Same demands the very instance, not an
        // equal copy.
        var asset = new Row { rank = 9 };
        Resources.Register("Tables/rows", asset);
        Assert.Same(asset, Resources.Load<Row>("Tables/rows"));
    }

    [Fact]
    public void The_log_keeps_colour_tags_and_writes_log_txt_in_the_data_folder()
    {
        using var t = new TestHost();
        var seen = new List<string>();
        Log.Written += (_, m) => seen.Add(m);
        Log.Info("<color=green>hello</color>");
        // The log is closed before log.txt is read back, so the read does not depend on a writer
        // that is still open.
        Log.Close();
        Assert.Contains("<color=green>hello</color>", seen);
        Assert.Contains("<color=green>hello</color>", File.ReadAllText(Path.Combine(t.DataDir, "log.txt")));
    }

    /// <summary>A data folder no one can write, root included: a regular file stands where it or its parent should be.</summary>
    private static string UnwritableDataDir(string blocker, bool underTheFile)
    {
        // Only the parent is made as a folder. The blocker itself becomes a regular file, so no
        // folder can be created at its path or below it, whatever rights the user has.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");
        return underTheFile ? Path.Combine(blocker, "data") : blocker;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_folder_that_cannot_be_written_is_said_once_and_the_game_runs_on(bool underTheFile)
    {
        string blocker = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        string dir = UnwritableDataDir(blocker, underTheFile);
        var lines = new List<(LogLevel level, string line)>();
        using (var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false }))
        {
            // Attached once the host is built, so the single warning expected below has to be
            // raised by the calls that follow, not by the constructor.
            Log.Written += (level, line) => lines.Add((level, line));
            host.Scenes.Register("S", _ => { });
            host.Scenes.LoadScene("S");
            Log.Info("first line");
            Settings.SetInt("a", 3);
            Settings.SetString("b", "kept");
            host.RunFrames(3);
            Log.Info("last line");

            // Settings keep working from memory when saving is impossible, and the failure does
            // not surface as a host exception.
            Assert.False(DataFolder.CanSave);
            Assert.Equal(3, Settings.GetInt("a"));
            Assert.Equal("kept", Settings.GetString("b"));
            Assert.Empty(host.Exceptions);
        }
        // Checked after the host is disposed, so a second warning reaching the handler during
        // shutdown would fail the test too.
        var (level, line) = Assert.Single(lines, l => l.level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, level);
        Assert.StartsWith("Cannot save in " + dir, line);
        // The text is unchanged, so the engine did not replace the user's file to make room for
        // its folder.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        File.Delete(blocker);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_once_and_saving_goes_on()
    {
        using var t = new TestHost();
        // A folder named log.txt makes opening the log fail while the data folder stays writable.
        // CreateDirectory throws if a file of that name exists, so this relies on the host not
        // having made log.txt yet.
        Directory.CreateDirectory(Path.Combine(t.DataDir, "log.txt"));
        var lines = new List<(LogLevel level, string line)>();
        Log.Written += (level, line) => lines.Add((level, line));

        Log.Info("one");
        Log.Info("two");
        Settings.SetInt("a", 1);

        Assert.True(DataFolder.CanSave);
        // The host is still alive here, so SetInt must have put the file on disk without waiting
        // for shutdown.
        Assert.True(File.Exists(Path.Combine(t.DataDir, Settings.FileName)));
        var (level, line) = Assert.Single(lines, l => l.level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("log.txt", line);
    }

    [Fact]
    public void The_data_folder_follows_the_xdg_data_home()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails. A null old value removes it again.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/PondBrawl", DataFolder.DefaultPath());
            // A relative path is not accepted as a data home, so the result falls back to
            // .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(".local/share/PondBrawl", DataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
