namespace PondBrawl.Engine;

/// <summary>Screen size in pixels and the display settings a scene may ask for.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;

    /// <summary>Frames per second the window should run at.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True when the scene asked the screen never to dim or sleep.</summary>
    public static bool neverSleep { get; set; }

    public static bool fullScreen { get; set; }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        targetFrameRate = 60;
        neverSleep = false;
        fullScreen = false;
    }
}
