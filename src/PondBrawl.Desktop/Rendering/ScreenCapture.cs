using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Saves frames as PNG files: the last frame for --screenshot, and the F12 shots.</summary>
internal sealed class ScreenCapture
{
    /// <summary>raylib's own F12 capture writes files named like this into the folder the window opened in.</summary>
    private const string NativePattern = "screenshot*.png";

    public ScreenCapture(string folder) => Folder = folder;

    /// <summary>Where the F12 shots go: the screenshots folder inside the data folder.</summary>
    public string Folder { get; }

    /// <summary>Writes what has been drawn so far this frame; call it before the frame ends.</summary>
    public static bool SaveCurrentFrame(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive(); // flush queued shapes into the back buffer first
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Screenshot could not be saved: {path}");
        return saved;
    }

    /// <summary>
    /// After a frame in which F12 was pressed: raylib has saved the shot under a numbered name that the
    /// next run would overwrite, so give it a name of its own (the time it was taken) and log it.
    /// </summary>
    public void KeepShortcutShot()
    {
        if (!Directory.Exists(Folder))
        {
            Log.Warning($"Screenshot: not kept, {Folder} cannot be made");
            return;
        }
        string[] found = Directory.GetFiles(Folder, NativePattern);
        if (found.Length == 0)
        {
            Log.Warning($"Screenshot: nothing was saved in {Folder}");
            return;
        }
        foreach (string file in found)
        {
            string target = UniqueName(WallClock.Now);
            try
            {
                File.Move(file, target);
                Log.Info($"Screenshot saved: {target}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Screenshot kept as {file}: {e.Message}");
            }
        }
    }

    private string UniqueName(DateTime when)
    {
        string stem = Path.Combine(Folder, "pondbrawl-" + when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
