using State = BaseCharactor.State;

/// <summary>Each frog module's place in a template: its initial state and the handlers it binds to frog states.</summary>
public static class FrogWiring
{
    /// <summary>The root only has the states every component has (None, Die, Win, Lose).</summary>
    public static void Root(FrogBuilder frog) => frog.RootStates(State.None);

    /// <summary>Name tag: shown at every set-up, hidden on death.</summary>
    public static void Info(FrogBuilder frog) => frog.Module<CharactorInfo>(State.MainLoop)
        .Supports(State.MainLoop, start: m => m.Show)
        .Supports(State.Die, start: m => m.Hide);
}
