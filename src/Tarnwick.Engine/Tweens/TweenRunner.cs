namespace Tarnwick.Engine.Tweens;

/// <summary>Advances every running tween once per frame on scaled time.</summary>
public sealed class TweenRunner
{
    internal void Step(GameTime time)
    {
    }
}
