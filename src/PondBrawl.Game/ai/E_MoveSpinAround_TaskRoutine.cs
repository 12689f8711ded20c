using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Circling: an armed frog walks a small loop on its weapon's side, one to three times round, so the weapon sweeps
/// the ground around it. The loop is one of four shapes, scaled at random; the first that lies wholly on the mesh is taken.
/// </summary>
public class E_MoveSpinAround_TaskRoutine : TaskRoutine
{
    /// <summary>Loop shapes as offsets (x, z) from the frog in world axes, each ending where it started.</summary>
    public static readonly Vector2[] leftForwardPath = { new(-1f, 1f), new(0f, 2f), new(1f, 1f), new(0f, 0f) };
    public static readonly Vector2[] rightForwardPath = { new(1f, 1f), new(0f, 2f), new(-1f, 1f), new(0f, 0f) };
    public static readonly Vector2[] leftBackPath = { new(1f, -1f), new(0f, -2f), new(-1f, -1f), new(0f, 0f) };
    public static readonly Vector2[] rightBackPath = { new(-1f, -1f), new(0f, -2f), new(1f, -1f), new(0f, 0f) };

    public static readonly Vector2[][] allLeftPaths = { leftForwardPath, leftBackPath };
    public static readonly Vector2[][] allRightPaths = { rightForwardPath, rightBackPath };
    public static readonly Vector2[][] allPaths = { leftForwardPath, rightForwardPath, leftBackPath, rightBackPath };

    /// <summary>The loop's points in the world.</summary>
    public readonly List<Vector3> path = new(4);

    public bool isPathOK;

    /// <summary>How many times round.</summary>
    public int loopCount = 1;

    /// <summary>The loop point walked to.</summary>
    private int index;

    public override void Run()
    {
        // cleared first: a run without a weapon must not walk the loop of an earlier run
        isPathOK = false;
        var weapon = WeaponOf(main);
        if (weapon == null) return;
        loopCount = GameRandom.Range(1, 4);
        float mul = GameRandom.Range(0.1f, 1f);
        var shapes = weapon.weaponPosition switch
        {
            WeaponPosition.Left => allLeftPaths,
            WeaponPosition.Right => allRightPaths,
            _ => allPaths,
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            MulPath(shapes[i], mul);
            if (!isValidePath()) continue;
            isPathOK = true;
            break;
        }
        if (isFast) Dash();
    }

    public override object? StepWait => Step;

    public override bool BeginSteps()
    {
        if (!isPathOK) return false;
        index = 0;
        GoTo(path[0]);
        return true;
    }

    public override bool NextStep()
    {
        if (!IsReached()) return true;
        index++;
        if (index >= loopCount * path.Count) return false;
        GoTo(path[index % path.Count]);
        return true;
    }

    /// <summary>The shape scaled by <paramref name="mul"/> around the frog's position.</summary>
    public void MulPath(Vector2[] shape, float mul)
    {
        path.Clear();
        var origin = Position;
        for (int i = 0; i < shape.Length; i++) path.Add(origin + mul * new Vector3(shape[i].X, 0f, shape[i].Y));
    }

    /// <summary>Whether every point of the loop is on the mesh.</summary>
    public bool isValidePath()
    {
        for (int i = 0; i < path.Count; i++)
        {
            if (!IsOnMesh(path[i])) return false;
        }
        return true;
    }
}
