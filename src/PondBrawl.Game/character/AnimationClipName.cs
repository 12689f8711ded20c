/// <summary>The animation slots of a frog; each name is also the animator state's and the default clip's name.</summary>
public enum AnimationClipName
{
    Idle_Left = 0,
    Run = 1,
    Walk = 2,
    Happy = 3,
    Sad = 4,
    Die = 5,
    Empty = 6,
    Appear = 7,
    Attack = 8,
    AttackLeft = 9,
    AttackRight = 10,
    AttackDouble = 11,
    Idle_Right = 12,
    Choang = 13,
}
