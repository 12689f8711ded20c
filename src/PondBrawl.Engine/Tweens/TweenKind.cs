namespace PondBrawl.Engine;

/// <summary>What a tween drives, which decides how its values are read and written.</summary>
internal enum TweenKind
{
    Float,
    FloatOnTarget,
    Vector3,
    Color,
    Count,
    Move,
    LocalMove,
    MoveY,
    Jump,
    Rotate,
    LocalRotate,
    LocalRotateBy,
    LookAt,
    Scale,
    PunchScale,
    PunchPosition,
    PunchRotation,
}
