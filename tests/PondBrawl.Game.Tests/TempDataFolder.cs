namespace PondBrawl.Game.Tests;

/// <summary>Fresh data folders for test hosts, and their removal.</summary>
public static class TempDataFolder
{
    public static string New() => Path.Combine(Path.GetTempPath(), "pondbrawl-game-tests", Guid.NewGuid().ToString("N"));

    public static void Delete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
            // gone already, or a file still held open: the temp folder keeps it
        }
    }
}
