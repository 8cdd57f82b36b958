using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replay;

/// <summary>
/// Stands in for the window's clock and input while a recording plays back. The window's own input still goes to
/// the feed (to pause, speed up or leave) but never reaches the game.
/// </summary>
public interface IFrameFeed
{
    /// <summary>
    /// One tick of the real loop: the window's input and time. Answers how many recorded frames to run now
    /// (0 while paused, 2 or 4 when sped up).
    /// </summary>
    int BeginTick(List<InputEvent> windowEvents, double elapsedSeconds);

    /// <summary>Fills the next recorded frame's events and answers its time; false when the recording is over.</summary>
    bool NextFrame(List<InputEvent> events, out double elapsedSeconds);

    /// <summary>Runs inside each fed frame after its clock has moved and before its input is routed.</summary>
    void BeforeRouting();
}
