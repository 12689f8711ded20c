using System.Diagnostics;
using System.Numerics;
using PondBrawl.Bench;
using PondBrawl.Engine;

// Times GameHost.Step over a scene of 1,000 busy components with running routines and tweens, then a frame
// over 2,000 pooled roots with and without 200 of them taken back during the pass, then the other cases
// (each in a file of its own).
const int Components = 1000;
const int WarmupFrames = 600;
const int MeasuredFrames = 1000;
const float Frame = 1f / 60f;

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

for (int i = 0; i < WarmupFrames; i++) host.Step(Frame);

var times = new double[MeasuredFrames];
long allocated = 0;
var sw = new Stopwatch();
for (int i = 0; i < MeasuredFrames; i++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    host.Step(Frame);
    sw.Stop();
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    times[i] = sw.Elapsed.TotalMicroseconds;
}
Array.Sort(times);

Console.WriteLine("components: " + Components + ", routines: " + host.Routines.Count + ", frames: " + MeasuredFrames);
Console.WriteLine("frame_us_median: " + times[MeasuredFrames / 2].ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("frame_us_p99: " + times[MeasuredFrames * 99 / 100].ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("alloc_bytes_per_frame: " + (allocated / MeasuredFrames));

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

double ChurnPass(bool takeBacks)
{
    for (int i = 0; i < ChurnRoots; i += ChurnEvery) churners[i].takeBack = takeBacks;
    sw.Restart();
    host.Step(Frame);
    sw.Stop();
    double us = sw.Elapsed.TotalMicroseconds;
    if (takeBacks)
    {
        for (int i = 0; i < ChurnRoots; i += ChurnEvery) Pool.Spawn(churnTemplate);
    }
    host.Step(Frame);
    return us;
}

var calm = new double[ChurnPasses];
var churn = new double[ChurnPasses];
for (int i = 0; i < ChurnPasses / 4; i++)
{
    ChurnPass(false);
    ChurnPass(true);
}
for (int i = 0; i < ChurnPasses; i++)
{
    calm[i] = ChurnPass(false);
    churn[i] = ChurnPass(true);
}
Array.Sort(calm);
Array.Sort(churn);
Console.WriteLine("walk_calm_us: " + calm[ChurnPasses / 2].ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("walk_churn_us: " + churn[ChurnPasses / 2].ToString("F1", System.Globalization.CultureInfo.InvariantCulture));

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
