/// <summary>Eating at a dash.</summary>
public class E_EatFast_TaskRoutine : E_Eat_TaskRoutine
{
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        // Inherited Run dashes only towards food; with none available it wanders undashed.
        isFast = true;
    }
}
