using System.Collections;

/// <summary>Wandering: walk to a random point of the arena.</summary>
public class E_RandomMove_TaskRoutine : TaskRoutine
{
    public override void Run()
    {
        GoTo(MapArena.RandomPoint());
        if (isFast) Dash();
    }

    public override IEnumerator UpdateSteps()
    {
        while (true)
        {
            yield return Step;
            if (IsReached()) yield break;
        }
    }
}
