using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Core;

/// <summary>
/// The game's scene and root without archives: every frame service exists at once and the archive chain stops on
/// its first load, so a test drives the later stages itself. Log lines are kept in <see cref="Log"/>.
/// </summary>
public abstract class BareGameFixture : CoreFixture, IDisposable
{
    protected BareGameFixture()
    {
        GameLog.SetSink(Log.Add);
        var root = GameBootstrap.BuildScene(Host.Scene, archiveFolder: null);
        Game = root.AddComponent<GameRootManager>();
    }

    protected List<string> Log { get; } = new();

    protected GameRootManager Game { get; }

    protected Node RootNode => Game.Node;

    void IDisposable.Dispose()
    {
        GameLog.SetSink(null);
        Dispose();
    }
}
