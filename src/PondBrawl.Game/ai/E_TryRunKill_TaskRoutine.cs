/// <summary>The chase at a dash.</summary>
public class E_TryRunKill_TaskRoutine : E_TryMoveKill_TaskRoutine
{
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        isFast = true;
    }
}
