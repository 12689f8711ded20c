namespace PondBrawl.Desktop.Platform;

/// <summary>Process exit codes of the desktop game.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadOptions = 2;
    public const int NoDisplay = 3;
}
