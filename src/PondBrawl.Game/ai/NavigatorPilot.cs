using System.Numerics;
using State = BaseCharactor.State;

/// <summary>A bot's pilot: destinations go to its navigation module, dashes to its fast move, as frog states raised on the bot.</summary>
public sealed class NavigatorPilot : IFrogPilot
{
    private readonly MainCharactor frog;

    /// <summary>One record reused for every destination: receivers read it while the change is dispatched.</summary>
    private readonly EnemyDestinationTransferData destination = new(Vector3.Zero);

    public NavigatorPilot(MainCharactor frog) => this.frog = frog;

    public void GoTo(Vector3 target)
    {
        destination.destination = target;
        frog.ChangeState(State.EnemySetDestination, State.None, null, destination);
    }

    public void Dash() => frog.ChangeState(State.InputJump, State.None, null, null);

    public void DashStop() => frog.ChangeState(State.InputJumpStop, State.None, null, null);

    /// <summary>A frog without a navigator cannot walk anywhere: every destination counts as reached.</summary>
    public bool IsReached() => frog.GetModule<CharactorNavigator>()?.IsReachDestination() ?? true;

    public void Update()
    {
    }

    public void Release()
    {
    }
}
