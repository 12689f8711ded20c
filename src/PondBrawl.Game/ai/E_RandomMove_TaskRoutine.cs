
/// <summary>Wandering: walk to a random point of the arena.</summary>
public class E_RandomMove_TaskRoutine : TaskRoutine
{
    public override void Run()
    {
        GoTo(MapArena.RandomPoint());
        if (isFast) Dash();
    }

    public override object? StepWait => Step;

    public override bool NextStep() => !IsReached();
}
