namespace Tarnwick.Engine.UI;

/// <summary>
/// A component that catches the pointer over its node's rectangle. The topmost one under the pointer takes the
/// press; the event then goes to the nearest handler on its node or an ancestor.
/// </summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
