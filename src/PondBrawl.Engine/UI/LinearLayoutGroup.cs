/*
 * Lays members out in two passes over the children: the first adds up their lengths and counts
 * them, the second puts each at a running cursor. Padding shrinks the space to align in and shifts
 * the start. Sizes are read from the last sync and not changed here.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Children in one row or one column, <see cref="spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;

    private protected abstract bool Horizontal { get; }

    internal override void Arrange()
    {
        Vector2 size = rectTransform.SyncedSize;
        var inner = new Vector2(size.X - padding.horizontal, size.Y - padding.vertical);
        bool horizontal = Horizontal;
        int n = transform.childCount;
        float total = 0f;
        int members = 0;
        for (int i = 0; i < n; i++)
        {
            if (Member(i) is not { } r) continue;
            Vector2 s = r.SyncedSize;
            total += horizontal ? s.X : s.Y;
            members++;
        }
        if (members == 0) return;
        // Gaps lie only between members: three of length 20 with spacing 5 take 60 + 10 = 70.
        total += spacing * (members - 1);

        float alongX = TextAnchorMath.Horizontal(childAlignment);
        float alongY = TextAnchorMath.Downward(childAlignment);
        float cursor = horizontal
            ? padding.left + Align(inner.X, total, alongX)
            : padding.top + Align(inner.Y, total, alongY);
        for (int i = 0; i < n; i++)
        {
            if (Member(i) is not { } r) continue;
            // The cursor runs along the line, while each member is aligned by its own size across
            // it.
            Vector2 s = r.SyncedSize;
            if (horizontal)
            {
                Put(r, cursor, padding.top + Align(inner.Y, s.Y, alongY), s);
                cursor += s.X + spacing;
            }
            else
            {
                Put(r, padding.left + Align(inner.X, s.X, alongX), cursor, s);
                cursor += s.Y + spacing;
            }
        }
    }
}
