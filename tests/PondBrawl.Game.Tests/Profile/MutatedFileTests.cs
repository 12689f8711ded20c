/*
 * Feeds mutated save files to the codec and checks that each read either returns or throws
 * NrbfUnreadableException. Read collects other exceptions in a list instead of stopping, so one
 * run reports them together.
 */
using PondBrawl.Fuzz;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>A short, fixed-seed run of the fuzz target's mutations (the long runs are the fuzz project's).</summary>
public class MutatedFileTests
{
    [Fact]
    public void Every_mutated_file_ends_in_a_value_or_unreadable_for_every_record_kind()
    {
        var mutator = new Mutator(20250314, Seeds.All());
        var failures = new List<string>();

        // Each input is read as all three record kinds, whatever seed it came from, which makes
        // 9000 reads.
        for (int i = 0; i < 3000; i++)
        {
            byte[] input = mutator.Next();
            Read(input, bytes => NrbfCodec.Deserialize<global::UserData>(bytes), failures);
            Read(input, bytes => NrbfCodec.Deserialize<List<global::ScheduleTask>>(bytes), failures);
            Read(input, bytes => NrbfCodec.Deserialize<global::DailyRewardPersistentData>(bytes), failures);
        }

        Assert.Empty(failures);
    }

    private static void Read(byte[] input, Func<byte[], object> read, List<string> failures)
    {
        try
        {
            read(input);
        }
        catch (NrbfUnreadableException)
        {
        }
        catch (Exception e)
        {
            // The hex text holds the whole input, so a failure can be replayed without rerunning
            // the mutator.
            failures.Add(Convert.ToHexString(input) + ": " + e);
        }
    }
}
