namespace PondBrawl.Engine;

/// <summary>
/// The running application: the platform it runs on and whether its window has the focus. The desktop
/// reports focus changes through <see cref="GameHost.SetFocus"/>; losing the focus is the application
/// going to the background, regaining it coming back.
/// </summary>
public static class Application
{
    /// <summary>The desktop build runs on <see cref="RuntimePlatform.Desktop"/>; tests may pretend otherwise.</summary>
    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public static bool isFocused { get; private set; } = true;

    /// <summary>The application's version string ("1.0.0"): the build's version, or what the host sets.</summary>
    public static string version { get; set; } = BuildVersion();

    /// <summary>Raised with the new focus (false: paused in the background, true: back) on the main thread.</summary>
    public static readonly Signal<bool> focusChanged = new();

    internal static void SetFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        focusChanged.Invoke(focused);
    }

    internal static void Reset()
    {
        platform = RuntimePlatform.Desktop;
        isFocused = true;
        version = BuildVersion();
        focusChanged.RemoveAllListeners();
    }

    private static string BuildVersion() => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
}
