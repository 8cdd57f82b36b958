using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>Routes the frame's pointer and keyboard events to the topmost target under the pointer.</summary>
public sealed class EventSystem
{
    internal void Process(List<InputEvent> events, GameHost host)
    {
    }
}
