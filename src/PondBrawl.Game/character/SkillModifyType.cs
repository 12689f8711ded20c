/// <summary>How a skill's amount applies: as a factor or added.</summary>
public enum SkillModifyType
{
    Mul = 0,
    Add = 1,
}
