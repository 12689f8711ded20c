using System.Numerics;

/// <summary>
/// What a task wishes turned into a frog's movement: where to go, when to dash. A bot's pilot raises the frog
/// states its navigator and dash answer; the player's pilot (under the autoplay) works the stick and the button.
/// </summary>
public interface IFrogPilot
{
    /// <summary>Heads for <paramref name="destination"/>.</summary>
    void GoTo(Vector3 destination);

    /// <summary>Starts a dash that lasts until <see cref="DashStop"/> (or the end of stamina).</summary>
    void Dash();

    void DashStop();

    /// <summary>Whether the frog has arrived where it was last sent.</summary>
    bool IsReached();

    /// <summary>Once a frame while the controller runs.</summary>
    void Update();

    /// <summary>The controller stopped: let go of everything.</summary>
    void Release();
}
