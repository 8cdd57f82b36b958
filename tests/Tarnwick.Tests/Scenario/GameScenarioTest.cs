using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Scenario;

/// <summary>
/// A scenario on the real game: the scene and root made by <see cref="GameBootstrap"/> against the archives the
/// build put beside the tests (or a folder the test names), with log lines kept for the test to read.
/// </summary>
public abstract class GameScenarioTest : ScenarioTest
{
    public static readonly string BuiltArchives = Path.Combine(AppContext.BaseDirectory, "Archives");

    private GameRootManager? _game;

    protected GameScenarioTest()
    {
        DispatchInternal.eventTable.Clear();
        GameLog.SetSink(Log.Add);
    }

    protected List<string> Log { get; } = new();

    protected GameRootManager Game => _game ?? throw new InvalidOperationException("Boot the game first.");

    protected override Node Root => _game?.Node ?? Host.Scene;

    protected GameRootManager Boot(string? archiveFolder = null)
    {
        _game = GameBootstrap.Start(Host, archiveFolder ?? BuiltArchives);
        return _game;
    }

    /// <summary>Boots as the command line's --level does, opening numbered level <paramref name="level"/> once loaded.</summary>
    protected GameRootManager BootToLevel(int level)
    {
        _game = GameBootstrap.Start(Host, BuiltArchives, level);
        UntilLoaded("start-up completes", () => Game.GetInit);
        RunFrame();
        return _game;
    }

    /// <summary>Boots and runs frames until start-up has handed over to the main menu.</summary>
    protected GameRootManager BootToMenu()
    {
        Boot();
        UntilLoaded("start-up completes", () => Game.GetInit);
        return Game;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, giving the archive reads on the thread pool a moment
    /// between frames: headless frames take microseconds, a read takes milliseconds.
    /// </summary>
    protected void UntilLoaded(string description, Func<bool> condition, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new ScenarioException($"\"{description}\" did not happen within {seconds} s");
            }

            RunFrame();
            Thread.Sleep(1);
        }
    }

    public override void Dispose()
    {
        Host.Scene.Destroy();
        DispatchInternal.eventTable.Clear();
        GameLog.SetSink(null);
        base.Dispose();
    }
}
