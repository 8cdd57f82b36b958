namespace Tarnwick.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType : byte
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play backward, then forward, and so on; each direction counts as one loop.</summary>
    Yoyo,
}
