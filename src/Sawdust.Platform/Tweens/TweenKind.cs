namespace Sawdust.Platform.Tweens;

/// <summary>What a pooled <see cref="Tween"/> animates; its fields are read according to this.</summary>
internal enum TweenKind
{
    Move,
    MoveLocal,
    MoveAxis,
    MoveLocalAxis,
    Rotate,
    RotateLocal,
    RotateQuaternion,
    RotateLocalQuaternion,
    Scale,
    Jump,
    JumpLocal,
    ShakePosition,
    ShakeRotation,
    PunchPosition,
    PunchScale,
    PunchRotation,
    LookAt,
    Color,
    Fade,
    Anchor,
    AnchorAxis,
    Size,
    Fill,
    Type,
    Float,
    Vector2,
    Vector3,
    ColorValue,
}
