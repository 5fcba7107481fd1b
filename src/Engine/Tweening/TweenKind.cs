namespace Boneland.Engine.Tweening;

/// <summary>What a tween record animates; picks the start read and the apply step.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveY,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    RotateBy,
    Scale,
    Color,
    Fade,
    Fill,
    AnchoredMove,
    Float,
    DelayedCall,
}
