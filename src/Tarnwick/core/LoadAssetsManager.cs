using Tarnwick.Engine;

namespace Tarnwick.Core;

// Placeholder: will queue archive loads, poll them once a frame and unload every archive it loaded.
public sealed class LoadAssetsManager : Component
{
    public void UnloadArchives()
    {
    }
}
