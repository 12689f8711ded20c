/// <summary>Bounds on what a save file may hold; anything beyond them is unreadable.</summary>
public static class NrbfLimits
{
    /// <summary>Largest file read (a profile is a few kilobytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Most items in one array, list or dictionary.</summary>
    public const int MaxItems = 65536;

    /// <summary>Deepest nesting of objects inside objects.</summary>
    public const int MaxDepth = 32;
}
