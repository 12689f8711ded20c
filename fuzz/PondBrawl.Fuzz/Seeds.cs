/*
 * Serialises sample objects with NrbfCodec, so that mutation starts from streams the reader
 * accepts and can reach past its first checks. Each record kind that Program reads is present,
 * with a default or empty variant beside the filled one for UserData and the task list.
 */
namespace PondBrawl.Fuzz;

/// <summary>Valid save files of every kind the game reads, as the mutator's starting points.</summary>
internal static class Seeds
{
    public static List<byte[]> All()
    {
        var filled = new UserData { userName = "Seed Frog", countryCode = "fr", rank = 12, globalRank = 4321, tutCompleted = true, theme = Theme.Snow, map = 3, afkTime = 638_000_000_000_000_000 };
        // Tripling the id gives each item a different amount.
        foreach (var id in new[] { ItemID.Gold, ItemID.Music, ItemID.Sound, ItemID.Teddy, ItemID.CayChoi, ItemID.FrogMedal, ItemID.TotalMedal, ItemID.Zombie })
            filled.items.Add(id, (int)id * 3);
        filled.winCountMap.Add(0, 4);
        filled.winCountMap.Add(3, 1);

        var tasks = new List<ScheduleTask>
        {
            new() { id = ScheduleID.DailyReward, startTime = 638_000_000_000_000_000, usedPeriodCount = 1 },
            new() { id = ScheduleID.Lucky_Spin_Free, startTime = 5, usedPeriodCount = 0 },
        };

        // The mutator picks by index, so adding or reordering entries changes the inputs that a
        // given --seed produces.
        return new List<byte[]>
        {
            NrbfCodec.Serialize(new UserData()),
            NrbfCodec.Serialize(filled),
            NrbfCodec.Serialize(tasks),
            NrbfCodec.Serialize(new List<ScheduleTask>()),
            NrbfCodec.Serialize(new DailyRewardPersistentData { ClaimAdsDay = 2, OpenPopupDay = 1, ClaimFirstReward = true, Day = 3 }),
        };
    }
}
