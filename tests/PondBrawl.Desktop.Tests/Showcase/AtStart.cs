using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>Runs an action once the scene is awake (a builder's objects wake only when the build ends, so emitting from the registry waits for this).</summary>
internal sealed class AtStart : Component
{
    public Action? run;

    protected override void Start() => run?.Invoke();
}
