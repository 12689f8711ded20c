using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>What a bake is made from (radius, outline, obstacles) as flat numbers, compared by value.</summary>
internal sealed class BakeInput : IEquatable<BakeInput>
{
    private readonly float[] values;
    private readonly int hash;

    public BakeInput(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>> obstacles, float agentRadius)
    {
        var list = new List<float> { agentRadius };
        Add(list, outline);
        for (int i = 0; i < obstacles.Count; i++) Add(list, obstacles[i]);
        values = list.ToArray();
        var h = new HashCode();
        for (int i = 0; i < values.Length; i++) h.Add(values[i]);
        hash = h.ToHashCode();
    }

    public bool Equals(BakeInput? other) => other != null && hash == other.hash && values.AsSpan().SequenceEqual(other.values);

    public override bool Equals(object? obj) => Equals(obj as BakeInput);

    public override int GetHashCode() => hash;

    /// <summary>A shape as its point count and coordinates (a missing one as -1), so shapes cannot run into each other.</summary>
    private static void Add(List<float> list, IReadOnlyList<Vector2>? points)
    {
        if (points == null)
        {
            list.Add(-1f);
            return;
        }
        list.Add(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            list.Add(points[i].X);
            list.Add(points[i].Y);
        }
    }
}
