/*
 * Holds the eight unit steps around a point as shared int2 values, with y growing upwards, and
 * forwards collection calls to CollectionUtil, which does the looping and treats a null collection
 * as empty.
 */
using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using PondBrawl.Engine;
using Velo.Core;

namespace Ostrel.GameCore;

/// <summary>Directions, a shared generator and small collection helpers.</summary>
public static class Utils
{
    /// <summary>
    /// Seeded by the runtime, so its rolls do not follow the host's seed as those of
    /// CollectionUtil.RandomInt can.
    /// </summary>
    public static readonly Random intRandom = new();
    public static readonly object syncLock = new();

    public static readonly int2 Center = new(0, 0);
    public static readonly int2 Right = new(1, 0);
    public static readonly int2 TopRight = new(1, 1);
    public static readonly int2 Top = new(0, 1);
    public static readonly int2 TopLeft = new(-1, 1);
    public static readonly int2 Left = new(-1, 0);
    public static readonly int2 BottomLeft = new(-1, -1);
    public static readonly int2 Bottom = new(0, -1);
    public static readonly int2 BottomRight = new(1, -1);

    /// <summary>
    /// Counter-clockwise from Right in steps of 45 degrees, so the opposite of entry i is entry (i
    /// + 4) % 8: TopRight at 1 faces BottomLeft at 5.
    /// </summary>
    public static readonly int2[] allSides = { Right, TopRight, Top, TopLeft, Left, BottomLeft, Bottom, BottomRight };
    public static readonly int2[] straightSides = { Right, Top, Left, Bottom };
    public static readonly int2[] slantedSides = { TopRight, TopLeft, BottomLeft, BottomRight };

    /// <summary>Matches between the words of a camel-case name.</summary>
    public static readonly Regex addSpacesRegex = new("(?<=.)(?=[A-Z])");

    public static int Count<T>(ICollection<T>? collection, Func<T, bool> filter) => CollectionUtil.Count(collection, filter);

    public static void ForEach<T>(IEnumerable<T>? collection, Action<T> function) => CollectionUtil.ForEach(collection, function);

    public static bool Contains<T>(IEnumerable<T>? source, Func<T, bool> function) => CollectionUtil.Contains(source, function);

    /// <summary>
    /// Lazy: the enumerator advances only while the result is walked, and a second walk continues
    /// from where the first stopped. Nested enumerators are flattened in place.
    /// </summary>
    public static IEnumerable<T> Collect<T>(IEnumerator? enumerator) => CollectionUtil.Collect<T>(enumerator);

    /// <summary>Identity local pose: no rotation, at the parent's origin, unit scale.</summary>
    public static void Reset(Transform transform)
    {
        transform.localRotation = Quaternion.Identity;
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
    }

    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);
}
