using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The player's frog's pilot under the autoplay: it holds the "Movement" stick toward the next corner of the path
/// to the destination and the "Jump" button while a dash is wished, the way a person's hands would; its eyes
/// (<see cref="StickReflexes"/>) may take the stick over for a moment to dodge, strike or grab food. The frog's own
/// input module reads them as it reads a person's.
/// </summary>
public sealed class StickPilot : IFrogPilot
{
    /// <summary>How near the destination (on the ground) the frog counts as arrived.</summary>
    public const float ArriveDistance = 0.3f;

    /// <summary>How near a path corner the frog turns for the next one.</summary>
    private const float CornerReach = 0.15f;


    private readonly MainCharactor frog;
    private readonly StickReflexes reflexes;
    private readonly NavMeshPath path = new();
    private readonly Vector3[] corners = new Vector3[32];
    private int cornerCount;
    private int cornerIndex;
    private Vector3 destination;
    private bool hasDestination;
    private bool dashing;

    /// <summary>A reflex held the stick last frame: the way to the destination is planned again when it lets go.</summary>
    private bool reflexHeld;

    /// <summary>The pilot of <paramref name="frog"/>, looking round like a player of bot level <paramref name="level"/>.</summary>
    public StickPilot(MainCharactor frog, int level)
    {
        this.frog = frog;
        reflexes = new StickReflexes(frog, level);
    }

    /// <summary>Where the frog is heading, on the mesh.</summary>
    public Vector3 Destination => destination;

    /// <summary>Plans the way to the mesh point nearest <paramref name="target"/>; straight at it when there is no path.</summary>
    public void GoTo(Vector3 target)
    {
        if (NavMesh.SamplePosition(target, out var hit, MeshPoint.SampleDistance, NavMesh.AllAreas)) destination = hit.position;
        else if (NavMesh.FindClosestEdge(target, out hit, NavMesh.AllAreas)) destination = hit.position;
        else destination = target;
        hasDestination = true;
        cornerIndex = 0;
        cornerCount = NavMesh.CalculatePath(frog.transform.position, destination, NavMesh.AllAreas, path) ? path.GetCornersNonAlloc(corners) : 0;
        if (cornerCount > 0) return;
        corners[0] = destination;
        cornerCount = 1;
    }

    public void Dash() => dashing = true;

    /// <summary>Lets go of the button at once, so a dash wished right after is a new press.</summary>
    public void DashStop()
    {
        dashing = false;
        VirtualInput.SetScripted(VirtualInput.Jump, Vector2.Zero, false);
    }

    public bool IsReached() => !hasDestination || Flat(destination - frog.transform.position).Length() <= ArriveDistance;

    public void Update()
    {
        var wanted = Stick();
        if (reflexes.Steer(wanted, out var stick, out bool dash))
        {
            reflexHeld = true;
            VirtualInput.SetScripted(VirtualInput.Movement, stick, false);
            VirtualInput.SetScripted(VirtualInput.Jump, Vector2.Zero, dashing || dash);
            return;
        }
        if (reflexHeld)
        {
            reflexHeld = false;
            if (hasDestination) GoTo(destination);
            wanted = Stick();
        }
        VirtualInput.SetScripted(VirtualInput.Movement, wanted, false);
        VirtualInput.SetScripted(VirtualInput.Jump, Vector2.Zero, dashing && !reflexes.SavesStamina());
    }

    public void Release()
    {
        dashing = false;
        hasDestination = false;
        reflexHeld = false;
        reflexes.Forget();
        VirtualInput.ClearScripted(VirtualInput.Movement);
        VirtualInput.ClearScripted(VirtualInput.Jump);
    }

    /// <summary>The stick toward the path's next corner (x, z of the ground), full tilt; none without a destination.</summary>
    private Vector2 Stick()
    {
        if (!hasDestination) return Vector2.Zero;
        var p = frog.transform.position;
        while (cornerIndex < cornerCount - 1 && Flat(corners[cornerIndex] - p).Length() <= CornerReach) cornerIndex++;
        var d = Flat(corners[cornerIndex] - p);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
