using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replay;

/// <summary>
/// Sees every frame's time and input before the game does, for a recorder. Called once per frame with the list the
/// host is about to route; the tap must copy what it keeps, the list is reused.
/// </summary>
public interface IFrameTap
{
    void OnFrameInput(double elapsedSeconds, List<InputEvent> events);
}
