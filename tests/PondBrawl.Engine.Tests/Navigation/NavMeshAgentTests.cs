/*
 * Walks agents over the known test meshes and checks movement, turning, stopping, warping,
 * crowding and allocation. Each test makes a host with a mesh, adds agents, runs a frame so they
 * are set up, then gives destinations and advances time through the host. The mesh is registered
 * through the static NavMesh, so agents find it without being handed it. Expected positions follow
 * from the fixture's numbers: the walkable outline ends at 19.5 and the grown hole at 5.5.
 */
using System.Numerics;
using PondBrawl.Engine;
using static PondBrawl.Engine.Tests.Navigation.NavFixtures;

namespace PondBrawl.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Hands back a live host, so the caller owns it and holds it in a using. The mesh handle is
    /// dropped here; a test that removes the mesh has to register it itself.
    /// </summary>
    private static TestHost HostWith(NavMeshData data)
    {
        var host = new TestHost();
        NavMesh.AddNavMeshData(data);
        return host;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent already stands at its
    /// starting place when it first looks for the mesh.
    /// </summary>
    private static NavMeshAgent Agent(float x, float z, float y = 0f)
    {
        var obj = new SceneObject("agent");
        obj.transform.position = new Vector3(x, y, z);
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Heading in degrees, 0 along +z and positive toward +x. A forward of (-1, 0, 0) gives
    /// atan2(-1, 0), which is -90.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void An_agent_walks_around_the_hole_to_its_destination()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 0, 0.25f);
        host.Frames(1);

        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.True(agent.hasPath);
        // Two tangents of about 7.05, two arcs of about 0.43 and the 10-unit side of the hole add
        // up to 24.96.
        Assert.Equal(24.96f, agent.remainingDistance, 0.05f);

        float last = agent.remainingDistance, fastest = 0f;
        int frames = 0;
        // The frame limit turns a stuck agent into a failed assertion below instead of an endless
        // loop.
        while (agent.remainingDistance > 0f && frames++ < 1200)
        {
            host.Frames(1);
            Assert.True(agent.remainingDistance <= last + 1e-4f, "remaining distance only falls");
            last = agent.remainingDistance;
            fastest = MathF.Max(fastest, agent.velocity.Length());
            Assert.True(DistanceToHole(agent.transform.position) >= Radius - 0.01f, "the agent never enters the grown hole");
            // Starting from rest, the first frame can add only one frame's worth of acceleration,
            // so a jump straight to full speed fails here.
            if (frames == 1) Assert.Equal(agent.acceleration * TestHost.Frame, agent.velocity.Length(), 1e-3f);
        }

        Assert.Equal(0f, agent.remainingDistance);
        // The destination has y = 0 but the agent ends at 0.25: walking keeps the height the
        // object was given at the start.
        Assert.Equal(new Vector3(10, 0.25f, 0), agent.transform.position);
        Assert.Equal(agent.speed, fastest, 1e-3f);
        // Nobody can beat path length over top speed; the 2 seconds on top leave room for speeding
        // up and braking.
        Assert.InRange(frames * TestHost.Frame, 24.96f / agent.speed, 24.96f / agent.speed + 2f);
        // Velocity is read after one further frame because the frame of arrival can still carry
        // the speed of its last step. Arriving does not drop the path.
        host.Frames(1);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        Assert.True(agent.isOnNavMesh);
        Assert.Empty(host.Host.Exceptions);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(3f, false)]
    public void An_agent_stops_at_its_stopping_distance(float stop, bool braking)
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 10);
        agent.stoppingDistance = stop;
        agent.autoBraking = braking;
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 10));

        host.Host.RunUntil(() => agent.remainingDistance <= agent.stoppingDistance, 20f);
        // The extra frames catch an agent that drifts on after reaching the stopping distance,
        // which matters most in the row without braking.
        host.Frames(30);

        Assert.InRange(agent.remainingDistance, stop - 2e-3f, stop + 2e-3f);
        // The walk runs straight along z = 10, so the stopping distance comes directly off x: with
        // 3 the agent must stand at 7.
        Assert.Equal(10f - stop, agent.transform.position.X, 2e-3f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void An_agent_turns_toward_where_it_walks_at_its_angular_speed()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(0, 10);
        var still = Agent(3, 10);
        still.updateRotation = false;
        host.Frames(1);
        agent.SetDestination(new Vector3(0, 0, 19)); // ahead first, to settle facing +z
        agent.SetDestination(new Vector3(-10, 0, 10)); // then to the left: yaw -90
        still.SetDestination(new Vector3(13, 0, 10));

        host.Frames(15);

        // This holds only while the turn is unfinished, so 15 frames must cover less than 90
        // degrees. The later check at -90 shows that the turn then ends without overshooting.
        Assert.Equal(-agent.angularSpeed * 15 * TestHost.Frame, Yaw(agent.transform), 0.5f);
        host.Frames(60);
        Assert.Equal(-90f, Yaw(agent.transform), 0.5f);
        Assert.Equal(Quaternion.Identity, still.transform.rotation);
        // The agent that may not rotate must still have walked, or its unchanged rotation would
        // prove nothing.
        Assert.True(still.transform.position.X > 3.5f);
    }

    [Fact]
    public void Without_updatePosition_only_the_agent_moves()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 10);
        agent.updatePosition = false;
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 10));

        host.Frames(60);

        Assert.Equal(new Vector3(-10, 0, 10), agent.transform.position);
        // The simulated position has gone more than 2 units from -10 while the transform stayed
        // put, so callers can read nextPosition and move the object themselves.
        Assert.True(agent.nextPosition.X > -8f);
    }

    [Fact]
    public void Warping_off_the_mesh_leaves_the_agent_off_it_until_it_warps_back()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 0);
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 10));

        // The hole's centre is 5.5 from the nearest mesh. The warp reports failure yet still moves
        // the object there, and the old path is lost.
        Assert.False(agent.Warp(new Vector3(0, 0, 0)));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.False(agent.SetDestination(new Vector3(10, 0, 10)));
        host.Frames(10);
        Assert.Equal(Vector3.Zero, agent.transform.position);

        // 19.7 is 0.2 outside the walkable edge at 19.5, close enough to be pulled onto it. The
        // transform gets the pulled-in point, not the one asked for.
        Assert.True(agent.Warp(new Vector3(19.7f, 0, 0)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(19.5f, 0, 0), agent.transform.position);
    }

    [Fact]
    public void A_disabled_agent_does_nothing_and_enabling_finds_its_footing_again()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 10);
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 10));
        host.Frames(10);

        agent.enabled = false;
        Vector3 stoppedAt = agent.transform.position;
        host.Frames(10);

        Assert.Equal(stoppedAt, agent.transform.position);
        Assert.False(agent.hasPath);
        // With no path the remaining distance reads 0, the same as on arrival, so hasPath is
        // needed to tell the two apart.
        Assert.Equal(0f, agent.remainingDistance);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(10, 0, 10)));
        Assert.False(agent.Warp(new Vector3(-10, 0, 10)));

        // The lookup under test is the one made on enabling, so the object is moved while the
        // agent is disabled.
        agent.transform.position = new Vector3(0, 0, 0);
        agent.enabled = true;
        Assert.False(agent.isOnNavMesh);
        agent.enabled = false;
        // The grown hole ends at z = 5.5, so 5.7 is on the mesh. Footing comes back on enabling
        // but the earlier path does not.
        agent.transform.position = new Vector3(0, 0, 5.7f);
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void An_agent_moved_from_outside_walks_on_from_where_it_was_put()
    {
        using var host = HostWith(HoleArena);
        var agent = Agent(-10, 0);
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.Frames(20);

        agent.transform.position = new Vector3(10, 0, -10);
        host.Frames(1);

        Assert.True(agent.isOnNavMesh);
        // From (10, -10) the destination (10, 0) is 10 away in a clear line, so the path was
        // worked out again from the new place. The tolerance covers the frame already walked.
        Assert.Equal(10f, agent.remainingDistance, 0.2f);
        host.Host.RunUntil(() => agent.remainingDistance <= 0f, 10f);
        Assert.Equal(new Vector3(10, 0, 0), agent.transform.position);

        agent.transform.position = new Vector3(0, 0, 0);
        // No frame runs between the move and this check, so the property itself has to notice that
        // the transform was moved off the mesh.
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Removing_the_mesh_takes_the_agent_off_it()
    {
        using var host = new TestHost();
        // The handle is kept here because removing the mesh needs it.
        var instance = NavMesh.AddNavMeshData(HoleArena);
        var agent = Agent(-10, 10);
        host.Frames(1);
        agent.SetDestination(new Vector3(10, 0, 10));

        NavMesh.RemoveNavMeshData(instance);
        Vector3 at = agent.transform.position;
        host.Frames(5);

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(at, agent.transform.position);

        NavMesh.AddNavMeshData(HoleArena);
        // Again without a frame in between: the agent regains its footing as soon as a mesh lies
        // under it, though it needs a new destination.
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
    }

    [Fact]
    public void Two_agents_sent_to_the_same_point_both_arrive_side_by_side()
    {
        using var host = HostWith(HoleArena);
        var first = Agent(-10, 9);
        var second = Agent(-10, 11);
        host.Frames(1);
        var point = new Vector3(10, 0, 10);
        first.SetDestination(point);
        second.SetDestination(point);

        Assert.True(host.Host.RunUntil(() => first.remainingDistance <= 0f && second.remainingDistance <= 0f, 15f));
        // Both cannot stand on the one point, so time is left for them to finish pushing each
        // other apart before the distances are measured.
        host.Frames(60);

        float apart = Vector3.Distance(first.transform.position, second.transform.position);
        // The lower bound allows 5% overlap. The upper one fails if the push flings them apart.
        Assert.InRange(apart, 0.95f * (first.radius + second.radius), 1.5f);
        Assert.True(Vector3.Distance(first.transform.position, point) <= first.radius + second.radius);
        Assert.True(Vector3.Distance(second.transform.position, point) <= first.radius + second.radius);
        Assert.True(first.isOnNavMesh && second.isOnNavMesh);
    }

    [Fact]
    public void A_grown_agent_pushes_its_neighbour_farther_away()
    {
        using var host = HostWith(HoleArena);
        var small = Agent(-10, 10);
        var other = Agent(-8.8f, 10);
        host.Frames(30);
        // At 1.2 apart the default sizes do not touch, so nothing may move. This makes the later
        // growth the only cause of a push.
        Assert.Equal(1.2f, Vector3.Distance(small.transform.position, other.transform.position), 1e-4f);

        small.radius = 1f;
        host.Frames(60);

        // The radii now add up to 1.5, and with 5% overlap allowed the gap must reach 1.425.
        Assert.True(Vector3.Distance(small.transform.position, other.transform.position) >= 0.95f * 1.5f);
    }

    [Fact]
    public void An_agent_pushed_against_the_edge_stays_on_the_mesh()
    {
        using var host = HostWith(HoleArena);
        // This agent stands exactly on the walkable edge, and the walker is sent to the same spot,
        // so the push has nowhere to go but along or away from the edge.
        var wall = Agent(-19.5f, 0);
        var walker = Agent(-15, 0);
        host.Frames(1);
        walker.SetDestination(new Vector3(-19.5f, 0, 0));

        host.Frames(180);

        Assert.True(wall.isOnNavMesh);
        Assert.True(wall.transform.position.X >= -19.5f - 1e-4f);
        Assert.True(walker.remainingDistance <= 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    public void Agents_on_many_random_trips_always_arrive(float stop)
    {
        using var host = HostWith(ManyHoles);
        var random = new Random(8);
        Vector3 RandomPoint()
        {
            while (true)
            {
                var p = new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20);
                // Points up to 0.2 off the mesh are kept too, so some destinations have to be
                // pulled onto it.
                if (NavMesh.SamplePosition(p, out _, 0.2f, NavMesh.AllAreas)) return p;
            }
        }
        var agents = new NavMeshAgent[8];
        var trips = new int[agents.Length];
        for (int i = 0; i < agents.Length; i++)
        {
            var p = RandomPoint();
            agents[i] = Agent(p.X, p.Z);
            agents[i].stoppingDistance = stop;
            agents[i].speed = 6f;
        }
        host.Frames(1);

        for (int frame = 0; frame < 60 * 60; frame++)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                // An agent without a path reads 0 and passes this test, so the first round sends
                // everyone off; later rounds pick only those that have arrived.
                if (agents[i].remainingDistance > agents[i].stoppingDistance) continue;
                Assert.True(agents[i].SetDestination(RandomPoint()));
                trips[i]++;
            }
            host.Frames(1);
        }

        // The count goes up when a trip begins, so 5 means at least four arrivals. An agent
        // blocked by others would stop counting.
        Assert.All(trips, n => Assert.True(n >= 5, "an agent stopped short of reaching its destinations"));
        Assert.All(agents, a => Assert.True(a.isOnNavMesh));
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        using var host = HostWith(ManyHoles);
        var random = new Random(3);
        var agents = new NavMeshAgent[20];
        for (int i = 0; i < agents.Length; i++) agents[i] = Agent(-18 + i * 1.8f, -18.5f);
        host.Frames(1);
        var targets = new Vector3[64];
        for (int i = 0; i < targets.Length; i++)
        {
            NavMesh.SamplePosition(new Vector3(random.NextSingle() * 38 - 19, 0, random.NextSingle() * 38 - 19), out var hit, 5f, NavMesh.AllAreas);
            targets[i] = hit.position;
        }
        int next = 0;
        // Called directly and never turned into a delegate, and it loops over an array, so the
        // steering adds no allocation of its own to the measurement.
        void Steer()
        {
            foreach (var agent in agents)
            {
                if (agent.remainingDistance <= agent.stoppingDistance) agent.SetDestination(targets[next++ % targets.Length]);
            }
        }
        // Warm-up: buffers that grow on first use and code compiled on first call must be done
        // before the counter is read.
        for (int i = 0; i < 120; i++)
        {
            Steer();
            host.Frames(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            Steer();
            host.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first round uses 20 targets, one per agent. More than 20 shows that agents arrived
        // and asked for new paths during the run.
        Assert.True(next > 20);
        Assert.Empty(host.Host.Exceptions);
    }
}
