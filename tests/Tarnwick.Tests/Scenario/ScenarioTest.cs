using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Tests.Scenario;

/// <summary>
/// The base of tests that play the game as a player would: a host on the headless backend with a temporary data
/// folder, run on a fixed 1/30 s frame clock. A test reads as steps; every failure names the step it happened in.
/// Paths are looked up from <see cref="Root"/>, the scene unless a derived base picks the game's root object.
/// </summary>
public abstract class ScenarioTest : IDisposable
{
    public const double FrameTime = 1.0 / 30;

    private string? _step;

    protected ScenarioTest(int seed = 1)
    {
        DataPath = Path.Combine(Tarnwick.Tests.Data.TempFolder.Root, "tarnwick-scenario-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend();
        Platform = new HeadlessPlatform(DataPath);
        Host = new GameHost(Backend, Platform, seed);
    }

    protected GameHost Host { get; }

    protected HeadlessBackend Backend { get; }

    protected HeadlessPlatform Platform { get; }

    /// <summary>The private data folder of this test; deleted on dispose.</summary>
    protected string DataPath { get; }

    /// <summary>Where node paths start.</summary>
    protected virtual Node Root => Host.Scene;

    /// <summary>Runs one step; any failure inside is reported with the step's description.</summary>
    protected void Step(string description, Action action)
    {
        var outer = _step;
        _step = description;
        try
        {
            action();
        }
        catch (ScenarioException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new ScenarioException($"Step \"{description}\" failed: {ex.Message}", ex);
        }
        finally
        {
            _step = outer;
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, checking before each; fails after <paramref name="maxFrames"/>.</summary>
    protected void Until(string description, Func<bool> condition, int maxFrames = 300)
    {
        for (var frame = 0; ; frame++)
        {
            if (condition())
            {
                return;
            }

            if (frame == maxFrames)
            {
                Fail($"\"{description}\" did not happen within {maxFrames} frames");
            }

            RunFrame();
        }
    }

    /// <summary>Fails unless <paramref name="condition"/> holds now.</summary>
    protected void Expect(string description, Func<bool> condition)
    {
        if (!condition())
        {
            Fail($"expected {description}");
        }
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of the fixed clock.</summary>
    protected void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>The node at <paramref name="path"/> under <see cref="Root"/>; fails when there is none.</summary>
    protected Node NodeAt(string path) => Root.Find(path) ?? throw Failure($"no node at \"{path}\"");

    /// <summary>Clicks the centre of the node's rectangle and runs the frame that routes it.</summary>
    protected void Click(string path)
    {
        var node = Shown(path);
        Backend.Click(CanvasSpace.Center(node));
        RunInjected();
    }

    /// <summary>Drags from the centre of the node by <paramref name="offset"/> canvas units over <paramref name="steps"/> frames.</summary>
    protected void Swipe(string path, Vector2 offset, int steps = 6)
    {
        var from = CanvasSpace.Center(Shown(path));
        Swipe(from, from + offset, steps);
    }

    /// <summary>Drags between two canvas points over <paramref name="steps"/> frames, then releases.</summary>
    protected void Swipe(Vector2 from, Vector2 to, int steps = 6)
    {
        Backend.Drag(from, to, steps);
        RunInjected();
    }

    protected void Press(Key key)
    {
        Backend.Key(key);
        RunInjected();
    }

    protected void Type(string text)
    {
        Backend.Type(text);
        RunInjected();
    }

    /// <summary>The string of the text component at <paramref name="path"/>.</summary>
    protected string TextAt(string path) =>
        (NodeAt(path).GetComponent<Text>() ?? throw Failure($"\"{path}\" has no text")).Content;

    protected void RunFrame() => Host.RunFrame(FrameTime);

    /// <summary>Runs frames until the injected input has all been routed.</summary>
    protected void RunInjected()
    {
        do
        {
            RunFrame();
        }
        while (Backend.PendingInputFrames > 0);
    }

    private Node Shown(string path)
    {
        var node = NodeAt(path);
        if (!node.ActiveInHierarchy)
        {
            Fail($"\"{path}\" is not shown");
        }

        return node;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string message) => throw Failure(message);

    private ScenarioException Failure(string message) =>
        new(_step == null ? message : $"Step \"{_step}\" failed: {message}");

    public virtual void Dispose()
    {
        Host.Shutdown();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
