/*
 * Shared helpers for the asset tests: they make fresh temp folders, write archives into them, open
 * them with a loader and wait for loads to finish. A usual round trip writes archives to a
 * TempFolder, passes that folder to OpenFolder, and wraps each later load in Done.
 */
using System.Text;
using Tarnwick.AssetBuilder;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

/// <summary>Temporary archive folders and waiting on loads.</summary>
internal static class AssetTestSupport
{
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnwick-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Blocks for at most 20 seconds, so a stuck load fails the test instead of hanging the run. It
    /// checks completion only: callers look at Error themselves.
    /// </summary>
    public static ArchiveOperation Done(ArchiveOperation op)
    {
        Assert.True(op.Wait(TimeSpan.FromSeconds(20)), "load did not finish");
        Assert.True(op.IsDone);
        return op;
    }

    public static ArchiveLoader OpenFolder(string folder)
    {
        var loader = new ArchiveLoader();
        Done(loader.Initialize(folder));
        return loader;
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A one-second-or-less 16-bit mono WAV of silence.</summary>
    public static byte[] Wav(int samples) => Tarnwick.AssetBuilder.Audio.WavWriter.Encode(new double[samples], 44100);

    public static void ComponentsRegistered()
    {
        ComponentTypes.Register<TestLabel>();
        ComponentTypes.Register<TestLink>();
    }

    public static ArchiveManifest Write(string folder, params ArchiveWriter[] archives) =>
        AssetBuild.Write(new List<ArchiveWriter>(archives), folder);
}
