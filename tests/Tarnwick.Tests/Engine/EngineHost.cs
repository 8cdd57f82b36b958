using Tarnwick.Engine;
using Tarnwick.Engine.Headless;

namespace Tarnwick.Tests.Engine;

/// <summary>A headless host on a temporary data folder, stepped with a fixed frame time.</summary>
internal sealed class EngineHost : IDisposable
{
    /// <summary>A power of two, so sums of frame times stay exact in single precision.</summary>
    public const double Frame = 0.0625;

    public EngineHost(int seed = 1)
    {
        DataDir = Path.Combine(Tarnwick.Tests.Data.TempFolder.Root, "tarnwick-engine-" + Guid.NewGuid().ToString("N"));
        Platform = new HeadlessPlatform(DataDir);
        Host = new GameHost(Backend, Platform, seed);
    }

    public HeadlessBackend Backend { get; } = new();

    public HeadlessPlatform Platform { get; }

    public GameHost Host { get; }

    public string DataDir { get; }

    public Node Scene => Host.Scene;

    public void Frames(int count, double seconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(seconds);
        }
    }

    public void Dispose()
    {
        Host.Shutdown();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
