namespace Tarnwick.Engine.Tweens;

/// <summary>Easing curves (Robert Penner's set). In* start slow, Out* end slow, InOut* do both.</summary>
public enum Ease : byte
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
