using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Storage;

public class StorageTests
{
    [Fact]
    public void Settings_read_back_what_was_written_and_defaults_for_missing_keys()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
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

        var rows = Resources.Load<List<Row>>("Tables/rows");
        Assert.Equal(2, rows![0].rank);
        Assert.Null(Resources.Load<List<Row>>("Tables/none"));
        Assert.Null(Resources.LoadText("../outside"));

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
        Log.Close();
        Assert.Contains("<color=green>hello</color>", seen);
        Assert.Contains("<color=green>hello</color>", File.ReadAllText(Path.Combine(t.DataDir, "log.txt")));
    }

    [Fact]
    public void The_data_folder_follows_the_xdg_data_home()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/PondBrawl", DataFolder.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(".local/share/PondBrawl", DataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
