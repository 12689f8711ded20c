/// <summary>Wandering at a dash.</summary>
public class E_RandomRun_TaskRoutine : E_RandomMove_TaskRoutine
{
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        // The inherited Run reads this after GoTo and then calls Dash.
        isFast = true;
    }
}
