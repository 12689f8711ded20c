using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Autoplay;

/// <summary>
/// Matches of the built-in player, looked at from each scene clean-up until the end screen is left: no live object
/// outlives the clean-up or comes after it, but the end screen's own: its frog preview and the coins its wheel pays.
/// </summary>
public class AfterCleanUpTests
{
    private const int Matches = 12;
    private const int FrameLimit = 60 * 60 * 40;

    /// <summary>The end screen's frog preview, and the coins its wheel sends flying to the gold counter.</summary>
    private static bool OfTheEndScreen(ILiveContent live) => live.GetComponentInParent<FrogPreview>() != null || live is ItemMove;

    [Fact]
    public void From_each_clean_up_to_the_end_screen_left_only_the_end_screens_own_objects_are_live()
    {
        string dir = TempDataFolder.New();
        var strays = new List<string>();
        int cleanUps = 0;
        bool watching = false;
        void OnLog(LogLevel level, string message)
        {
            if (message != "Clean up scene") return;
            cleanUps++;
            watching = true;
        }
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, Seed = 11, LogToConsole = false, Headless = true });
            // the host's start drops earlier listeners
            Log.Written += OnLog;
            var player = AutoPlayer.Start(host);
            int left = 0;
            MatchRecord.Left = _ =>
            {
                left++;
                watching = false;
            };
            for (int frame = 0; frame < FrameLimit && left < Matches; frame++)
            {
                player.BeforeStep(host);
                host.Step(1f / 60f);
                if (!watching) continue;
                foreach (var live in ILiveContent.all)
                {
                    if (!OfTheEndScreen(live)) strays.Add($"match {left}: {live.gameObject.name} ({live.GetType().Name}) under {live.transform.parent?.name ?? "the scene"}");
                }
            }

            Assert.Empty(host.Exceptions);
            Assert.Equal(Matches, left);
            Assert.True(cleanUps >= Matches, "every match should end with a clean-up, " + cleanUps + " seen");
            Assert.Empty(strays.Distinct());
        }
        finally
        {
            Log.Written -= OnLog;
            TempDataFolder.Delete(dir);
        }
    }
}
