using System.Runtime.InteropServices;

namespace PondBrawl.Desktop.Platform;

/// <summary>
/// Checks for an X display before the window opens: the native window layer crashes the process
/// when it has none, so the game has to find out first and say so.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when the display named by DISPLAY accepts a connection; otherwise <paramref name="reason"/> says why.</summary>
    public static bool CanOpenDisplay(out string reason)
    {
        reason = "";
        // Windows and macOS always have their own desktop; only X11 systems can lack one.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not (the window needs X11 or XWayland)";
            return false;
        }
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot open the X display '{display}'";
                return false;
            }
            XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X11 client library ({X11}) is not installed";
            return false;
        }
        return true;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
