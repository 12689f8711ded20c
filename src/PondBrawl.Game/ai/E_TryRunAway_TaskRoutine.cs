/// <summary>Fleeing at a dash.</summary>
public class E_TryRunAway_TaskRoutine : E_TryMoveAway_TaskRoutine
{
    /// <summary>
    /// FrogTask calls this once, on creating the routine, before its first Run.
    /// </summary>
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        isFast = true;
    }
}
