using System.Collections;

/// <summary>
/// The steps of a running task, kept by its routine and rewound at every start: the first move asks
/// <see cref="TaskRoutine.BeginSteps"/> whether to wait at all, each later one <see cref="TaskRoutine.NextStep"/>
/// whether to wait again; every wait is the routine's <see cref="TaskRoutine.StepWait"/>.
/// </summary>
public sealed class TaskSteps : IEnumerator
{
    private readonly TaskRoutine routine;
    private bool started;
    private object? current;

    public TaskSteps(TaskRoutine routine) => this.routine = routine;

    public TaskSteps Restart()
    {
        started = false;
        current = null;
        return this;
    }

    public object? Current => current;

    public bool MoveNext()
    {
        bool first = !started;
        started = true;
        if (!(first ? routine.BeginSteps() : routine.NextStep())) return false;
        current = routine.StepWait;
        return true;
    }

    public void Reset() => Restart();
}
