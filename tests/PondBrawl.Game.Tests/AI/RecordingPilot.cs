using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.AI;

/// <summary>
/// A pilot that passes every wish on to the frog's own and writes it down: the destinations, the dashes and the
/// dash stops the controller sends at the end of each task (with the frame it came in). A controller that ends
/// many tasks within one frame is spinning: the pilot throws, which stops it instead of hanging the test.
/// </summary>
public sealed class RecordingPilot : IFrogPilot
{
    public const int SpinLimit = 50;

    public readonly IFrogPilot inner;
    public readonly List<Vector3> goals = new();
    public readonly List<int> endFrames = new();

    /// <summary>How many destinations had been given when each task ended.</summary>
    public readonly List<int> goalsAtEnd = new();
    public int dashes;

    public RecordingPilot(IFrogPilot inner) => this.inner = inner;

    /// <summary>How many tasks have ended.</summary>
    public int Ends => endFrames.Count;

    public Vector3 LastGoal => goals[^1];

    /// <summary>The last destination the first task gave.</summary>
    public Vector3 FirstTasksLastGoal => goals[goalsAtEnd[0] - 1];

    public void GoTo(Vector3 destination)
    {
        goals.Add(destination);
        inner.GoTo(destination);
    }

    public void Dash()
    {
        dashes++;
        inner.Dash();
    }

    public void DashStop()
    {
        int frame = Time.frameCount;
        endFrames.Add(frame);
        goalsAtEnd.Add(goals.Count);
        if (endFrames.Count(f => f == frame) > SpinLimit) throw new InvalidOperationException("the controller ends task after task within frame " + frame);
        inner.DashStop();
    }

    public bool IsReached() => inner.IsReached();

    public void Update() => inner.Update();

    public void Release() => inner.Release();
}
