using PondBrawl.Engine;

/// <summary>
/// The autoplay's hold on the player's frog. While it is on, a player's frog made from the template carries the
/// bot controller, which plays the tasks of <see cref="Level"/> through the stick and the jump button, as a person
/// would. Turn it on before the game scene spawns the player's frog.
/// </summary>
public static class AutoPilot
{
    public const int Off = -1;

    /// <summary>A mid level of the task table: eats, chases and dodges, without the top levels' dash spam.</summary>
    public const int DefaultLevel = 12;

    /// <summary>The bot level the player's frog plays at, or <see cref="Off"/>.</summary>
    public static int Level { get; private set; } = Off;

    public static bool IsOn => Level != Off;

    static AutoPilot() => StaticState.Register(static () => Level = Off);

    /// <summary>Lets the bot controller play the player's frog at <paramref name="level"/> (negative levels play level 0).</summary>
    public static void Drive(int level = DefaultLevel) => Level = Math.Max(0, level);

    /// <summary>Gives the player's frog back to the person; a frog already carrying the controller stops at its next set-up.</summary>
    public static void Release() => Level = Off;
}
