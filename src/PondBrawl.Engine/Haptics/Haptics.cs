namespace PondBrawl.Engine;

/// <summary>The haptics device the game uses; only logged until a real one is installed, and again for each new host.</summary>
public static class Haptics
{
    private static IHaptics device = new LoggedHaptics();

    static Haptics() => StaticState.Register(static () => device = new LoggedHaptics());

    public static IHaptics Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }
}
