/// <summary>Circling at a dash.</summary>
public class E_RunSpinAround_TaskRoutine : E_MoveSpinAround_TaskRoutine
{
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        // Run reads this after trying the loops; an unarmed frog returns before dashing.
        isFast = true;
    }
}
