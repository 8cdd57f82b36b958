/*
 * Gives a test its own GameHost, built in the constructor and taken down in Dispose, and moves the
 * game on through RunFrames. The message table is static, so it is cleared at both ends, or
 * handlers left by one test could be called in the next.
 */
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;

namespace Tarnwick.Tests.Core;

/// <summary>A headless host on a temporary data folder, with the message bus emptied before and after each test.</summary>
public abstract class CoreFixture : IDisposable
{
    private readonly string _dataDir = Path.Combine(Tarnwick.Tests.Data.TempFolder.Root, "tarnwick-tests-" + Guid.NewGuid().ToString("N"));

    protected CoreFixture()
    {
        DispatchInternal.eventTable.Clear();
        Backend = new HeadlessBackend();
        Platform = new HeadlessPlatform(_dataDir);
        Host = new GameHost(Backend, Platform, seed: 1);
    }

    protected GameHost Host { get; }

    protected HeadlessBackend Backend { get; }

    protected HeadlessPlatform Platform { get; }

    protected void RunFrames(int count, double frameSeconds = 1.0 / 30)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(frameSeconds);
        }
    }

    public void Dispose()
    {
        Host.Scene.Destroy();
        Host.Shutdown();
        DispatchInternal.eventTable.Clear();
        // A folder that was never created also ends here, since DirectoryNotFoundException is an
        // IOException.
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
