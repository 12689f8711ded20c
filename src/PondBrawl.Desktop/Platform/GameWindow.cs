using PondBrawl.Desktop.Rendering;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Platform;

/// <summary>The game's window: opening and closing it, and keeping it and the engine's <see cref="Screen"/> in step.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "PondBrawl";

    private readonly FramePacer pacer;
    private bool closed;

    private GameWindow(ScreenCapture capture)
    {
        Capture = capture;
        pacer = new FramePacer(Screen.targetFrameRate);
    }

    public ScreenCapture Capture { get; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The window has the keyboard focus (losing it sends the game to the background).</summary>
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Real seconds the last frame took, its wait for the frame cap included.</summary>
    public float FrameTime => pacer.FrameTime;

    /// <summary>Opens the window, or returns null when the window layer could not start.</summary>
    public static GameWindow? Open(string screenshotFolder)
    {
        RaylibLog.RouteToEngineLog();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        bool inFolder = MakeFolder(screenshotFolder);
        string previous = Directory.GetCurrentDirectory();
        // raylib keeps the working directory at start-up as the folder for its F12 captures.
        if (inFolder) Directory.SetCurrentDirectory(screenshotFolder);
        try
        {
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        finally
        {
            if (inFolder) Directory.SetCurrentDirectory(previous);
        }
        if (!Raylib.IsWindowReady()) return null;

        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // the loop paces itself (FramePacer), to tell work from waiting
        Log.Info($"Window: {DefaultWidth}x{DefaultHeight}, {Screen.targetFrameRate} frames per second");
        return new GameWindow(new ScreenCapture(screenshotFolder));
    }

    /// <summary>The F12 shots' folder in the data folder; false (said once by the data folder) when it cannot be made.</summary>
    private static bool MakeFolder(string folder)
    {
        if (!DataFolder.CanSave) return false;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!DataFolder.RefusesWrites(e)) Log.Warning($"Screenshots: {folder} cannot be made ({e.Message}); F12 shots are not kept.");
            return false;
        }
    }

    /// <summary>Before a frame: F11 toggles full screen, and the engine learns the window's size.</summary>
    public void BeginFrame()
    {
        pacer.BeginFrame();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
    }

    /// <summary>After the game's frame: apply what it asked of the screen (full screen, frame rate).</summary>
    public void ApplyScreen()
    {
        if (Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        pacer.FramesPerSecond = Screen.targetFrameRate;
    }

    /// <summary>After the frame has been shown: waits until the next one is due.</summary>
    public void EndFrame() => pacer.WaitForNextFrame();

    /// <summary>True in a frame whose end raylib will take an F12 shot in (Ctrl+F12 records a GIF instead).</summary>
    public static bool ScreenshotKeyPressed =>
        Raylib.IsKeyPressed(KeyboardKey.F12)
        && !Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl);

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
