using System.Diagnostics;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>
/// A game killed while its writer is busy leaves a whole profile from one of its saves: the save loop
/// (tests/PondBrawl.SaveLoop) runs as its own process and is killed at random moments, then started again.
/// </summary>
public class KilledSaveTests
{
    private const int Kills = 8;
    private const int CodeLengths = 1000; // as in the save loop
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    [Fact]
    public void A_process_killed_while_saving_leaves_the_last_written_profile_whole_and_readable()
    {
        string dir = TempDataFolder.New();
        string path = Path.Combine(dir, User.UserDataPath);
        var random = new Random(314);
        int lastGold = 0;
        try
        {
            for (int i = 0; i < Kills; i++)
            {
                RunAndKill(dir, TimeSpan.FromMilliseconds(random.Next(5, 300)));

                var saved = NrbfCodec.Deserialize<global::UserData>(File.ReadAllBytes(path));
                int gold = saved.items[ItemID.Gold];
                Assert.Equal(new string((char)('a' + gold % 26), gold % CodeLengths), saved.countryCode);
                Assert.True(gold >= lastGold, "save " + gold + " came after save " + lastGold);
                lastGold = gold;
            }
            Assert.True(lastGold > Kills, "the loop wrote only " + lastGold + " saves");
            // every start read the file it found: nothing was ever kept aside as unreadable
            Assert.Empty(Directory.GetFiles(dir, "*" + DataPersistent.UnreadableSuffix + "*"));
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }

    private static void RunAndKill(string dataDir, TimeSpan after)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PondBrawl.SaveLoop.dll"));
        start.ArgumentList.Add(dataDir);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the save loop did not start");
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(StartLimit) && ready.Result == "ready", "the save loop did not start saving");
            Thread.Sleep(after);
            Assert.False(process.HasExited, "the save loop stopped by itself");
        }
        finally
        {
            process.Kill(); // SIGKILL: no clean-up, no flush
            process.WaitForExit();
        }
        Assert.True(errors.Result.Length == 0, errors.Result);
    }

    /// <summary>The dotnet executable running these tests (set by the dotnet CLI), else the one on PATH.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
