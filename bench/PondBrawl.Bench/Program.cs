using System.Numerics;
using PondBrawl.Bench;
using PondBrawl.Engine;

// Times GameHost.Step over a scene of 1,000 busy components with running routines and tweens, then a frame
// over 2,000 pooled roots with and without 200 of them taken back during the pass, then the other cases
// (each in a file of its own).
const int Components = 1000;
const int WarmupFrames = 600;
const int MeasuredFrames = 1000;
const float Frame = FrameTimer.Frame;

if (!SteadyJit.InPlace(args, out int childExit)) return childExit;

string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-" + Environment.ProcessId);
using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false });
host.Scenes.Register("Bench", _ =>
{
    for (int i = 0; i < Components / 10; i++)
    {
        var group = new SceneObject("group" + i);
        for (int j = 0; j < 10; j++)
        {
            var obj = new SceneObject("mover" + j);
            obj.transform.SetParent(group.transform, false);
            obj.AddComponent<BenchMover>().speed = 0.5f + j * 0.1f;
        }
    }
});
host.Scenes.LoadScene("Bench");
host.Step(Frame);

// a looping tween on every tenth object, moving and pulsing
int index = 0;
foreach (var mover in host.Scenes.FindObjectsOfType<BenchMover>())
{
    if (index++ % 10 != 0) continue;
    mover.transform.TweenScale(new Vector3(1.2f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    mover.transform.TweenLocalRotate(new Vector3(0, 180, 0), 1f).SetLoops(-1, LoopType.Restart);
}

FrameTimer.WarmUp(host, WarmupFrames);
var frames = new FrameTimer(MeasuredFrames);
frames.StepFrames(host, MeasuredFrames);

Console.WriteLine("components: " + Components + ", routines: " + host.Routines.Count + ", frames: " + MeasuredFrames);
frames.Print("frame_us_median", "frame_us_p99", "alloc_bytes_per_frame");

// a frame over 2,000 pooled roots of which 200 take themselves back during the per-frame pass (walk_churn_us,
// the take-backs' own work included), and the same frame with none taken back (walk_calm_us)
const int ChurnRoots = 2000;
const int ChurnEvery = 10;
const int ChurnPasses = 200;
var churnTemplate = new Template("churner", o => o.AddComponent<BenchChurner>());
host.Scenes.Register("Churn", _ => { });
host.Scenes.LoadScene("Churn");
var churners = new BenchChurner[ChurnRoots];
for (int i = 0; i < ChurnRoots; i++) churners[i] = Pool.Spawn(churnTemplate).GetComponent<BenchChurner>()!;
host.Step(Frame);

void ChurnPass(bool takeBacks, FrameTimer? timer)
{
    for (int i = 0; i < ChurnRoots; i += ChurnEvery) churners[i].takeBack = takeBacks;
    timer?.Start();
    host.Step(Frame);
    timer?.Stop();
    if (takeBacks)
    {
        for (int i = 0; i < ChurnRoots; i += ChurnEvery) Pool.Spawn(churnTemplate);
    }
    host.Step(Frame);
}

var calm = new FrameTimer(ChurnPasses);
var churn = new FrameTimer(ChurnPasses);
for (int round = 0; round < 2; round++)
{
    for (int i = 0; i < ChurnPasses / 4; i++)
    {
        ChurnPass(false, null);
        ChurnPass(true, null);
    }
    FrameTimer.Pause();
}
for (int i = 0; i < ChurnPasses; i++)
{
    ChurnPass(false, calm);
    ChurnPass(true, churn);
}
FrameTimer.Print("walk_calm_us", calm.Median);
FrameTimer.Print("walk_churn_us", churn.Median);

host.Dispose();

// Times the physics step over wandering trigger spheres.
PhysicsBench.Run(dataDir);
try { Directory.Delete(dataDir, true); } catch (IOException) { }

AnimationBench.Run();
SaveBench.Run();
NavBench.Run();
FrogBench.Run();
EffectBench.Run();
MatchBench.Run();
return 0;
