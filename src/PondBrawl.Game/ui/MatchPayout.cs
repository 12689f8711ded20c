/// <summary>
/// What one match pays, read from the player's match data: medals for kills, bosses, a win and skills, the win's
/// gold bonus, and the gold earned during the match (kills' share shown apart). Only the medals and the win bonus
/// are paid by the end screen; the rest went into the profile as it was earned.
/// </summary>
public readonly record struct MatchPayout(int killMedals, int bossMedals, int winMedals, int bonusMedals, int winGold, int killGold, int matchGold)
{
    public const int MedalsPerBoss = 3;
    public const int WinMedals = 10;
    public const int WinGold = 100;

    /// <summary>Every medal the match earns.</summary>
    public int medals => killMedals + bossMedals + winMedals + bonusMedals;

    /// <summary>Every gold coin the match earns, the win bonus included: the wheel's stake.</summary>
    public int gold => matchGold + winGold;

    public static MatchPayout Of(CharactorData_SO data, bool isWin, int goldPerKill)
    {
        int kills = data.killedFrog.Value;
        return new MatchPayout(
            killMedals: kills,
            bossMedals: MedalsPerBoss * data.killedBoss.Value,
            winMedals: isWin ? WinMedals : 0,
            bonusMedals: data.bonusMedal.Value,
            winGold: isWin ? WinGold : 0,
            killGold: kills * goldPerKill,
            matchGold: data.gold);
    }
}
