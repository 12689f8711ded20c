/// <summary>What the unattended answers made of one match: a revive, the wheel's multiplier paid (0: none), the gold on leaving.</summary>
public readonly record struct MatchAnswers(bool revived, int spinMultiplier, int goldAfter)
{
    /// <summary>The fields as a report line shows them.</summary>
    public override string ToString() => "revived=" + (revived ? "yes" : "no") + " spinMultiplier=" + spinMultiplier + " goldAfter=" + goldAfter;
}
