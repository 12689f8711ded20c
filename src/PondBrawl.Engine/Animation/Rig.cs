namespace PondBrawl.Engine;

/// <summary>
/// The named parts of an animated model, each with its parent part (or -1) and its rest pose. Parents come
/// before their children, so one pass in index order resolves a whole pose.
/// </summary>
public sealed class Rig
{
    private readonly string[] names;
    private readonly int[] parents;
    private readonly PartPose[] rest;

    public Rig(string name, IReadOnlyList<(string part, string? parent, PartPose rest)> parts)
    {
        this.name = name;
        names = new string[parts.Count];
        parents = new int[parts.Count];
        rest = new PartPose[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var (part, parent, pose) = parts[i];
            if (IndexOf(part) >= 0) throw new ArgumentException($"Rig '{name}' names the part '{part}' twice.");
            int parentIndex = parent == null ? -1 : IndexOf(parent);
            if (parent != null && parentIndex < 0)
            {
                throw new ArgumentException($"Rig '{name}': the parent '{parent}' of '{part}' must come before it.");
            }
            names[i] = part;
            parents[i] = parentIndex;
            rest[i] = pose;
        }
    }

    public string name { get; }
    public int partCount => names.Length;
    public string PartName(int index) => names[index];
    public int Parent(int index) => parents[index];
    public PartPose Rest(int index) => rest[index];

    /// <summary>The index of the named part, or -1.</summary>
    public int IndexOf(string part)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == part) return i;
        }
        return -1;
    }
}
