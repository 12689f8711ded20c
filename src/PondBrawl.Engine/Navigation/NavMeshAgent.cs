using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Walks its object along paths on the navigation mesh, in its per-frame hook with the game clock. The agent
/// lives on the ground plane: it moves the object's x and z and leaves its height alone. It speeds up to
/// <see cref="speed"/> at <see cref="acceleration"/>, brakes into the stopping distance when
/// <see cref="autoBraking"/>, turns the object toward where it walks at <see cref="angularSpeed"/> degrees per
/// second, keeps to the mesh and nudges other agents aside. Moving the object's transform from outside puts the
/// agent where the object now is. A disabled agent does nothing and keeps no path.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Beyond this jump of the transform from outside, a walking agent plans its path again.</summary>
    private const float ReplanJump = 1f;

    private const float ArriveSlack = 1e-3f;

    private static int serials;

    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 120f;
    public float stoppingDistance;

    /// <summary>Size used to keep agents apart; it may change at run time (the mesh is baked for one radius).</summary>
    public float radius = 0.5f;

    public bool updatePosition = true;
    public bool updateRotation = true;

    /// <summary>While set the agent slows to a halt on its path; clearing it walks on.</summary>
    public bool isStopped;

    public bool autoBraking = true;

    internal int separationIndex = -1;
    internal readonly int serial = ++serials;

    private readonly NavMeshPath path = new();
    private float[] distanceAfter = new float[16];
    private int nextCorner;
    private bool pathSet;
    private bool arrived;
    private float arrivedRemaining;
    private Vector3 target;

    private bool onMesh;
    private Vector2 ground;
    private Vector2 seenAt;
    private int seenVersion;
    private float currentSpeed;
    private Vector3 velocity_;

    public Vector3 destination
    {
        get => pathSet ? path.cornerBuffer[path.cornerCount - 1] : NavGeometry.Ground(ground);
        set => SetDestination(value);
    }

    /// <summary>Ground velocity of the last frame's walk along the path.</summary>
    public Vector3 velocity => velocity_;

    /// <summary>Distance left along the path (0 without one); once arrived, what was left at arrival.</summary>
    public float remainingDistance => !pathSet ? 0f : arrived ? arrivedRemaining : Remaining();

    /// <summary>True from a successful <see cref="SetDestination"/> until <see cref="ResetPath"/>, a warp or disabling; arriving keeps it.</summary>
    public bool hasPath => pathSet;

    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => pathSet ? path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>True when the agent is enabled and stands within <see cref="NavMesh.OnMeshTolerance"/> of a mesh.</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Follow();
            return onMesh;
        }
    }

    /// <summary>Where the agent is on the ground (y = 0); the object follows it when <see cref="updatePosition"/>.</summary>
    public Vector3 nextPosition => NavGeometry.Ground(ground);

    internal Vector2 groundPosition => ground;

    internal bool standsOnMesh => onMesh;

    internal bool isWalking => pathSet && !arrived && !isStopped;

    /// <summary>
    /// Plans a path to <paramref name="target"/> (partial when it is off the mesh or out of reach) and walks it.
    /// False, with no path, when the agent is disabled or off the mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        Follow();
        if (!onMesh) return false;
        this.target = target;
        return Plan();
    }

    /// <summary>Puts the agent and its object at <paramref name="position"/>, dropping the path. False when that is off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) return false;
        ResetPath();
        Stand(NavGeometry.Flat(position));
        if (updatePosition) transform.position = new Vector3(ground.X, position.Y, ground.Y);
        seenAt = ground;
        return onMesh;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        pathSet = false;
        arrived = false;
        currentSpeed = 0f;
        velocity_ = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        AgentSeparation.Add(this);
        ResetPath();
        seenAt = NavGeometry.Flat(transform.position);
        Stand(seenAt);
    }

    protected override void OnDisable()
    {
        AgentSeparation.Remove(this);
        ResetPath();
        onMesh = false;
    }

    protected override void OnDestroy() => AgentSeparation.Remove(this);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // the parent's world pose, taken once: only this object moves below it here
        var t = transform;
        var parent = t.parent;
        var frame = parent == null ? default : new WorldFrame(parent);
        Vector3 position = parent == null ? t.localPosition : frame.ToWorld(t.localPosition);
        Follow(position);
        if (!onMesh || dt <= 0f) return;

        Vector2 before = ground;
        if (pathSet && !arrived) Walk(dt);
        Vector2 walked = ground - before;
        velocity_ = new Vector3(walked.X / dt, 0f, walked.Y / dt);

        // close to its stop a walking agent takes no pushes, or agents sharing a destination hold each other off it
        bool docking = isWalking && Remaining() - stoppingDistance <= 2f * radius;
        if (!docking) ground += AgentSeparation.Push(this, ground, radius, isWalking, dt);
        KeepOnMesh();

        if (updatePosition)
        {
            if (position.X != ground.X || position.Z != ground.Y)
            {
                var moved = new Vector3(ground.X, position.Y, ground.Y);
                t.localPosition = parent == null ? moved : frame.ToLocal(moved);
            }
            seenAt = ground;
        }
        if (updateRotation && walked.LengthSquared() > 1e-10f) Turn(walked, dt, parent == null ? null : frame);
    }

    /// <summary>Catches up with a transform moved from outside and with meshes added or removed.</summary>
    private void Follow() => Follow(transform.position);

    private void Follow(Vector3 position)
    {
        bool meshesChanged = seenVersion != NavMesh.version;
        Vector2 now = updatePosition ? NavGeometry.Flat(position) : ground;
        if (!meshesChanged && Vector2.DistanceSquared(now, seenAt) <= 1e-8f) return;
        float jump = Vector2.Distance(now, seenAt);
        seenAt = now;
        Stand(now);
        if (!onMesh)
        {
            ResetPath();
            return;
        }
        if (pathSet && (meshesChanged || jump > ReplanJump)) Plan();
    }

    /// <summary>Finds the agent's footing at <paramref name="p"/>: the nearest mesh point within the tolerance, or off the mesh.</summary>
    private void Stand(Vector2 p)
    {
        seenVersion = NavMesh.version;
        onMesh = NavMesh.Nearest(p, NavMesh.OnMeshTolerance, out _, out _, out Vector2 q);
        ground = onMesh ? q : p;
    }

    private bool Plan()
    {
        if (!NavMesh.CalculatePath(NavGeometry.Ground(ground), target, NavMesh.AllAreas, path))
        {
            ResetPath();
            return false;
        }
        int n = path.cornerCount;
        if (distanceAfter.Length < n) distanceAfter = new float[Math.Max(n, distanceAfter.Length * 2)];
        Vector3[] corners = path.cornerBuffer;
        distanceAfter[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--) distanceAfter[i] = distanceAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        nextCorner = 1;
        pathSet = true;
        arrived = false;
        return true;
    }

    private float Remaining()
    {
        if (nextCorner >= path.cornerCount) return 0f;
        return Vector2.Distance(ground, NavGeometry.Flat(path.cornerBuffer[nextCorner])) + distanceAfter[nextCorner];
    }

    private void Walk(float dt)
    {
        float left = Remaining() - stoppingDistance;
        if (left <= ArriveSlack)
        {
            Advance(left);
            Arrive();
            return;
        }
        float accel = MathF.Max(acceleration, 0f);
        if (isStopped)
        {
            currentSpeed = MathF.Max(0f, currentSpeed - accel * dt);
        }
        else
        {
            float wanted = MathF.Max(speed, 0f);
            if (autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * accel * left));
            currentSpeed = MathF.Min(currentSpeed + accel * dt, wanted);
        }

        float step = currentSpeed * dt;
        if (step >= left)
        {
            step = left;
            Advance(step);
            Arrive();
            return;
        }
        Advance(step);
    }

    /// <summary>Moves <paramref name="step"/> along the path, passing corners on the way.</summary>
    private void Advance(float step)
    {
        Vector3[] corners = path.cornerBuffer;
        while (step > 0f && nextCorner < path.cornerCount)
        {
            Vector2 to = NavGeometry.Flat(corners[nextCorner]);
            float d = Vector2.Distance(ground, to);
            if (step >= d)
            {
                ground = to;
                step -= d;
                nextCorner++;
            }
            else
            {
                ground += (to - ground) * (step / d);
                step = 0f;
            }
        }
    }

    /// <summary>Stops on the path; what is left counts as within the stopping distance, rounding aside.</summary>
    private void Arrive()
    {
        arrived = true;
        arrivedRemaining = MathF.Min(Remaining(), MathF.Max(stoppingDistance, 0f));
        currentSpeed = 0f;
    }

    /// <summary>Clamps the agent back onto the mesh when a step or a push left it.</summary>
    private void KeepOnMesh()
    {
        if (NavMesh.Contains(ground)) return;
        if (NavMesh.Nearest(ground, float.PositiveInfinity, out _, out _, out Vector2 q)) ground = q;
        else onMesh = false;
    }

    /// <summary>Turns toward the heading; <paramref name="parent"/> is the parent's world pose, none for a root.</summary>
    private void Turn(Vector2 heading, float dt, WorldFrame? parent)
    {
        var t = transform;
        Vector3 f = Vector3.Transform(Vector3.UnitZ, parent is { } above ? above.rotation * t.localRotation : t.localRotation);
        float current = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float wanted = MathF.Atan2(heading.X, heading.Y) * MathUtil.Rad2Deg;
        float delta = wanted - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        float turn = MathF.Max(angularSpeed, 0f) * dt;
        float yaw = current + Math.Clamp(delta, -turn, turn);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        t.localRotation = parent is { } frame ? frame.ToLocal(turned) : turned;
    }
}
