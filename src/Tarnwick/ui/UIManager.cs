using Tarnwick.Engine;

namespace Tarnwick.UI;

// Placeholder: will own the canvas, its three layers, the mask with its spinner and the text registry.
public sealed class UIManager : Component
{
    public void Init()
    {
    }

    /// <summary>Creates no panel yet: panels come from templates, which are not loaded yet.</summary>
    public T? CreatePanel<T>(int layer)
        where T : UIBasePanel, new() => null;
}
