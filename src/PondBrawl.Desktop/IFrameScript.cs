using PondBrawl.Engine;

namespace PondBrawl.Desktop;

/// <summary>A hand on the window loop for tests: acts once a frame, after the devices were read and before the host steps.</summary>
internal interface IFrameScript
{
    /// <summary>Sets input on the host as a player would; returns a path to save this frame to as a PNG, or null.</summary>
    string? BeforeStep(GameHost host, int frame);

    /// <summary>True once the script has nothing left to do: the loop ends after this frame.</summary>
    bool Done { get; }
}
