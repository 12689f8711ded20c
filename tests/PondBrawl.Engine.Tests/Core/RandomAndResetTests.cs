/*
 * Checks the ranges and repeatability of the shared random generator, and what creating a host
 * does to static state. The generator, the clocks and the counter outlive a single test, so each
 * test sets what it needs through a seed or a new host.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class RandomAndResetTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_include_both_ends()
    {
        GameRandom.InitState(3);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        // The float range is 2 wide, so about 100 of 20,000 draws should fall within 0.01 of each
        // end. The fixed seed keeps the outcome the same on each run.
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(GameRandom.Range(0, 4));
            float f = GameRandom.Range(-1f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, ints.OrderBy(i => i));
        Assert.InRange(min, -1f, -0.99f);
        Assert.InRange(max, 0.99f, 1f);
        // Equal bounds give the bound itself, although the upper one is otherwise excluded.
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        GameRandom.InitState(42);
        var a = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        var b = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    private static int[] Draws(int n) => Enumerable.Range(0, n).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_host_without_a_seed_neither_repeats_nor_continues_the_previous_sequence(int drawnBefore)
    {
        GameRandom.InitState(5);
        var seeded = Draws(16);
        string dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        using (new GameHost(new HostOptions { DataDir = dir, Seed = 5, LogToConsole = false })) Draws(drawnBefore);

        using (new GameHost(new HostOptions { DataDir = dir, LogToConsole = false }))
        {
            var unseeded = Draws(8);
            // With 8 numbers drawn before, a continued sequence would match items 8 to 15 and a
            // restarted one items 0 to 7; with 0 drawn, both checks compare the same items.
            Assert.NotEqual(seeded.Skip(drawnBefore).Take(8), unseeded);
            Assert.NotEqual(seeded.Take(8), unseeded);
        }
    }

    private static int counter;

    [Fact]
    public void A_new_host_runs_every_registered_reset_and_restores_engine_clocks()
    {
        StaticState.Register(ResetCounter);
        counter = 5;
        using (var t = new TestHost())
        {
            Assert.Equal(0, counter);
            Time.timeScale = 0.5f;
            t.Frames(3);
        }
        counter = 2;
        // The second host shows that a registration outlasts the host that first ran it.
        using var t2 = new TestHost();
        Assert.Equal(0, counter);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
    }

    private static void ResetCounter() => counter = 0;
}
