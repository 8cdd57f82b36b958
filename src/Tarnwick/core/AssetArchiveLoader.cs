using Tarnwick.Engine;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Core;

/// <summary>The archive loader on its own child of the root, so that destroying the child ends its part.</summary>
public sealed class AssetArchiveLoader : Component
{
    public ArchiveLoader Loader { get; } = new();

    /// <summary>Starts reading the manifest of <paramref name="folder"/>; the root waits on the operation.</summary>
    public ArchiveOperation Initialize(string folder) => Loader.Initialize(folder);
}
