/// <summary>A frog module: its changes go through the frog's root, which hands them to every component in order.</summary>
public abstract class BaseCharactorModule : BaseCharactor
{
    /// <summary>The frog this module belongs to; set by the root at initialisation.</summary>
    public MainCharactor root = null!;

    public override void ChangeState(State newState, State oldState, BaseCharactor? sender, StateTransferData? transferData)
    {
        if (oldState == State.None) oldState = GetState();
        if (root != null && sender != root) root.ChangeState(newState, oldState, sender, transferData);
        else base.ChangeState(newState, oldState, sender, transferData);
    }
}
