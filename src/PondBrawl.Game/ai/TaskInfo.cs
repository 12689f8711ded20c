/// <summary>The tasks of one bot level; a level may have several entries, one of which a bot takes at set-up.</summary>
[Serializable]
public class TaskInfo
{
    public int level;
    public List<TaskData> tasks = new();
}
