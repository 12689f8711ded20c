/// <summary>A skill of a frog kind, a weapon or a special food.</summary>
[Serializable]
public class SkillData
{
    public SkillCondition condition;

    /// <summary>Kills, or the combo level, the condition needs.</summary>
    public int require;

    public SkillModifyStat modifyStat;
    public SkillModifyType modifyType;
    public float modifyAmount;

    /// <summary>Seconds; above 0 makes a size change temporary.</summary>
    public float duration;

    public SkillData Clone() => (SkillData)MemberwiseClone();
}
