/*
 * Supplies the fixture and the hook recorder used by engine tests. TestHost builds a GameHost on a
 * folder of its own and loads a scene at once, so a test can add objects and step frames straight
 * away. Probe writes "label.hook" lines to a list the test owns, so probes given the same list
 * reveal their relative order.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests;

/// <summary>A headless host over a fresh temporary data folder, with one empty scene loaded.</summary>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestHost(int seed = 1, Action<Scene>? build = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = seed, LogToConsole = false });
        Host.Scenes.Register("Test", build ?? (_ => { }));
        Host.Scenes.LoadScene("Test");
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Dispose()
    {
        // The host is shut down first, so that it is finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so it is ignored like a file still in use.
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? journal;
    public string label = "";
    public bool recordFixed;

    /// <summary>
    /// Without a journal the hook is dropped, so a Probe can also serve as a plain component.
    /// </summary>
    private void Note(string hook) => journal?.Add(label + "." + hook);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate()
    {
        if (recordFixed) Note("FixedUpdate");
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
