using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Where one object of a UI tree is, worked out down the tree the way <see cref="Transform"/> does it (turns
/// about the screen axis only), with what its groups and masks hand down.
/// </summary>
internal struct UiNode
{
    /// <summary>The pivot in UI world space (window pixels, y up).</summary>
    public Vector2 position;

    /// <summary>Turn in radians, counter-clockwise.</summary>
    public float angle;

    public float cos;
    public float sin;
    public Vector2 scale;
    public float alpha;
    public bool blocksRaycasts;
    public bool hasClip;

    /// <summary>Window pixels from the top-left corner.</summary>
    public Rect clip;

    public float screenHeight;

    public static UiNode Root(Transform t, float screenHeight)
    {
        Vector3 p = t.position;
        Vector3 s = t.lossyScale;
        var node = new UiNode
        {
            position = new Vector2(p.X, p.Y),
            scale = new Vector2(s.X, s.Y),
            alpha = 1f,
            blocksRaycasts = true,
            screenHeight = screenHeight,
        };
        node.Turn(ZAngle(t.rotation));
        return node;
    }

    /// <summary>The node of a child at this transform's local values.</summary>
    public readonly UiNode Child(Transform t)
    {
        var node = this;
        Vector3 p = t.localPosition;
        node.position = ToWorld(new Vector2(p.X, p.Y));
        node.scale = scale * new Vector2(t.localScale.X, t.localScale.Y);
        // no turn of its own keeps the parent's angle, and its sine and cosine
        float turn = ZAngle(t.localRotation);
        if (turn != 0f) node.Turn(angle + turn);
        return node;
    }

    public readonly Vector2 ToWorld(Vector2 local)
    {
        Vector2 v = local * scale;
        return position + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The local point of a world point; false when the scale flattens the node to nothing.</summary>
    public readonly bool ToLocal(Vector2 world, out Vector2 local)
    {
        local = default;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f) return false;
        Vector2 d = world - position;
        local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / scale;
        return true;
    }

    public readonly Vector2 ToWindow(Vector2 world) => new(world.X, screenHeight - world.Y);

    /// <summary>True when a window point is inside the clip (or there is none).</summary>
    public readonly bool InClip(Vector2 window) => !hasClip || clip.Contains(window);

    /// <summary>Fills the placement of a command for a local rectangle of this node; false when it is clipped away.</summary>
    public readonly bool Place(ref UiDrawCommand c, Rect local)
    {
        float x0 = local.xMin * scale.X, x1 = local.xMax * scale.X;
        float y0 = local.yMin * scale.Y, y1 = local.yMax * scale.Y;
        c.flipX = x1 < x0;
        c.flipY = y1 < y0;
        if (c.flipX) (x0, x1) = (x1, x0);
        if (c.flipY) (y0, y1) = (y1, y0);
        c.rect = new Rect(position.X + x0, screenHeight - (position.Y + y1), x1 - x0, y1 - y0);
        c.origin = ToWindow(position);
        c.rotation = -angle * (180f / MathF.PI);
        c.hasClip = hasClip;
        c.clip = clip;
        return !hasClip || WindowBounds(local).Overlaps(clip);
    }

    /// <summary>The window box that holds a local rectangle of this node.</summary>
    public readonly Rect WindowBounds(Rect local)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 w = ToWindow(ToWorld(new Vector2(i % 2 == 0 ? local.xMin : local.xMax, i < 2 ? local.yMin : local.yMax)));
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    private void Turn(float radians)
    {
        angle = radians;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
    }

    /// <summary>The turn about the screen axis of a rotation.</summary>
    private static float ZAngle(Quaternion q) => q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
}
