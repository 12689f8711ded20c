using System.Globalization;

namespace PondBrawl.Balance;

/// <summary>Sums match reports into the rows of the balance table. Tutorial matches are left out: their bot is scripted.</summary>
internal static class BalanceAggregator
{
    /// <summary>The key of matches whose report lacks the field.</summary>
    public const string Unknown = "?";

    /// <summary>By the strongest bot level of the match, weakest first.</summary>
    public static IReadOnlyList<GroupRow> ByBotLevel(IEnumerable<MatchReport> reports) => ByNumber(Group(reports, r => Key(r.BotLevel)));

    /// <summary>By the level the built-in player played at, weakest first.</summary>
    public static IReadOnlyList<GroupRow> ByAutoplayLevel(IEnumerable<MatchReport> reports) => ByNumber(Group(reports, r => Key(r.AutoplayLevel)));

    /// <summary>By the player's frog, best win rate first.</summary>
    public static IReadOnlyList<GroupRow> ByFrog(IEnumerable<MatchReport> reports) => ByWinRate(Group(reports, r => r.Frog));

    /// <summary>By the player's weapon, best win rate first.</summary>
    public static IReadOnlyList<GroupRow> ByWeapon(IEnumerable<MatchReport> reports) => ByWinRate(Group(reports, r => r.Weapon));

    /// <summary>Every match that counts, in one row.</summary>
    public static GroupRow Total(IEnumerable<MatchReport> reports) => Row("all", Counted(reports).ToList());

    /// <summary>The matches the table counts.</summary>
    public static IEnumerable<MatchReport> Counted(IEnumerable<MatchReport> reports) => reports.Where(r => !r.Tutorial);

    private static string? Key(int? level) => level?.ToString(CultureInfo.InvariantCulture);

    private static IReadOnlyList<GroupRow> ByNumber(IEnumerable<GroupRow> rows) =>
        rows.OrderBy(row => row.Key == Unknown)
            .ThenBy(row => row.Key == Unknown ? 0 : int.Parse(row.Key, CultureInfo.InvariantCulture))
            .ToList();

    private static IReadOnlyList<GroupRow> ByWinRate(IEnumerable<GroupRow> rows) =>
        rows.OrderBy(row => row.Key == Unknown)
            .ThenByDescending(row => row.WinPercent)
            .ThenByDescending(row => row.Count)
            .ThenBy(row => row.Key, StringComparer.Ordinal)
            .ToList();

    private static IEnumerable<GroupRow> Group(IEnumerable<MatchReport> reports, Func<MatchReport, string?> key) =>
        Counted(reports)
            .GroupBy(r => string.IsNullOrEmpty(key(r)) ? Unknown : key(r)!, StringComparer.Ordinal)
            .Select(g => Row(g.Key, g.ToList()));

    private static GroupRow Row(string key, IReadOnlyList<MatchReport> matches)
    {
        int n = matches.Count;
        if (n == 0) return new GroupRow(key, 0, 0, 0, 0, 0);
        return new GroupRow(
            key,
            n,
            100.0 * matches.Count(m => m.Win) / n,
            matches.Average(m => (double)m.Points),
            matches.Average(m => (double)m.Kills),
            matches.Average(m => (double)m.Deaths));
    }
}
