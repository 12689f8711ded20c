using System.Collections;
using Velo.Core;

/// <summary>One task of one bot: its own copy of the table's record, and the routine that carries it out (made on first use).</summary>
public class FrogTask : IRandomRate
{
    public MainCharactor main;
    public TaskData data;
    public TaskRoutine? routine;

    public FrogTask(MainCharactor main, TaskData data)
    {
        this.main = main;
        this.data = data;
    }

    /// <summary>The weight of the task in the controller's pick.</summary>
    public virtual int Rate() => data.rate;

    public virtual void Run() => Routine().Run();

    public virtual IEnumerator UpdateSteps() => Routine().UpdateSteps();

    public virtual void Done() => Routine().Done();

    private TaskRoutine Routine()
    {
        if (routine == null)
        {
            routine = TaskRoutine.Create(data.state);
            routine.SetData(main, this);
        }
        return routine;
    }
}
