using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.TestScene;

/// <summary>Clips the node's children to its rectangle, as a scroll area would.</summary>
public sealed class SceneClip : Component, IClipper
{
    public bool ClipsChildren => true;
}
