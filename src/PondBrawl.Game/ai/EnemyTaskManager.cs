using PondBrawl.Engine;
using Velo.Core;

/// <summary>The bot task table, by bot level. Loaded once from "EnemyTask/EnemyTaskManager".</summary>
public class EnemyTaskManager
{
    public const string ResourcePath = "EnemyTask/EnemyTaskManager";

    public List<TaskInfo> taskInfos = new();

    /// <summary>The loaded table; a test or a tool may put another one here.</summary>
    public static EnemyTaskManager? instance;

    private static readonly List<TaskInfo> sameLevel = new();

    static EnemyTaskManager() => StaticState.Register(static () => instance = null);

    public static EnemyTaskManager Instance => instance ??= JsonTable.Load<EnemyTaskManager>(ResourcePath) ?? new EnemyTaskManager();

    /// <summary>
    /// The tasks for a bot level: the level is clamped into 0 .. the highest level of the table, then one of the
    /// entries of that level is taken at random. Null when no entry has that level.
    /// </summary>
    public static TaskInfo? GetTaskInfo(int level)
    {
        var infos = Instance.taskInfos;
        int highest = 0;
        for (int i = 0; i < infos.Count; i++) highest = Math.Max(highest, infos[i].level);
        int clamped = Math.Clamp(level, 0, highest);
        sameLevel.Clear();
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].level == clamped) sameLevel.Add(infos[i]);
        }
        var info = CollectionUtil.GetRandom(sameLevel);
        sameLevel.Clear();
        return info;
    }
}
