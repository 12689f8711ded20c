/*
 * Lets the standard binary formatter exchange data with the game's codec by swapping class names
 * in both directions. On writing, BindToName puts the game's class and library names in place of a
 * twin's own; on reading, BindToType turns a game name back into a twin type. Types in neither
 * table yield null, which leaves the formatter to its own naming and lookup.
 */
using System.Runtime.Serialization;

namespace PondBrawl.Game.Tests.Profile.Legacy;

/// <summary>Maps the twins to the game's class names when writing, and the game's names to the twins when reading.</summary>
public sealed class LegacyBinder : SerializationBinder
{
    private static readonly string GameLibrary = typeof(global::UserData).Assembly.FullName!;
    private static readonly string TaskListName =
        "System.Collections.Generic.List`1[[ScheduleTask, " + GameLibrary + "]]";

    /// <summary>
    /// Three twins share the name UserData, so this table has no inverse: a saved UserData reads
    /// back as the full twin.
    /// </summary>
    private static readonly Dictionary<Type, string> names = new()
    {
        [typeof(UserData)] = "UserData",
        [typeof(UserDataBeforeWinMap)] = "UserData",
        [typeof(UserDataWithTextRank)] = "UserData",
        [typeof(ScheduleTask)] = "ScheduleTask",
        [typeof(DailyRewardPersistentData)] = "DailyRewardPersistentData",
    };

    private static readonly Dictionary<string, Type> types = new()
    {
        ["UserData"] = typeof(UserData),
        ["ScheduleTask"] = typeof(ScheduleTask),
        ["ScheduleTask[]"] = typeof(ScheduleTask[]),
        ["DailyRewardPersistentData"] = typeof(DailyRewardPersistentData),
        [TaskListName] = typeof(List<ScheduleTask>),
    };

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (names.TryGetValue(serializedType, out var name))
        {
            assemblyName = GameLibrary;
            typeName = name;
        }
        else if (serializedType == typeof(List<ScheduleTask>))
        {
            // The assembly name stays null because the list itself belongs to the runtime library;
            // just its element type is renamed.
            typeName = TaskListName;
        }
    }

    public override Type? BindToType(string assemblyName, string typeName) =>
        types.TryGetValue(typeName, out var type) ? type : null;
}
