/// <summary>One weighted task of a bot level: the task kind and its weight in the pick.</summary>
[Serializable]
public class TaskData
{
    public BaseCharactor.State state = BaseCharactor.State.E_Eat;
    public int rate = 1;

    public TaskData Clone() => new() { state = state, rate = rate };
}
