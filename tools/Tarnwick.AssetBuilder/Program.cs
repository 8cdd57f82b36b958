/*
 * Chooses a job from the arguments: a mix report or an icon set runs and returns early, and the
 * remaining path is an archive build. A failed build returns null and leaves its problems in its
 * error list, so no archive is written unless it succeeds. Exit code 1 follows a reported problem,
 * 2 too few arguments.
 */
using System.Diagnostics;
using Tarnwick.AssetBuilder;

// Usage: Tarnwick.AssetBuilder <assets folder> <output folder> [--pages <folder>] [--wav <folder>]
//        Tarnwick.AssetBuilder --mix-report <folder of built WAVs>
//        Tarnwick.AssetBuilder --icons <square svg> <output folder>
if (args.Length == 2 && args[0] == "--mix-report")
{
    if (!Directory.Exists(args[1]))
    {
        Console.Error.WriteLine($"{args[1]}: error TWA001: no such folder of clips");
        return 1;
    }

    Tarnwick.AssetBuilder.Audio.MixReport.Write(args[1], Console.Out);
    return 0;
}

if (args.Length == 3 && args[0] == "--icons")
{
    IconSet.Write(Path.GetFullPath(args[1]), Path.GetFullPath(args[2]));
    Console.WriteLine($"icons written to {args[2]}");
    return 0;
}

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Tarnwick.AssetBuilder <assets folder> <output folder> [--pages <folder>] [--wav <folder>]");
    Console.Error.WriteLine("       Tarnwick.AssetBuilder --mix-report <folder of built WAVs>");
    Console.Error.WriteLine("       Tarnwick.AssetBuilder --icons <square svg> <output folder>");
    return 2;
}

var assets = Path.GetFullPath(args[0]);
var output = Path.GetFullPath(args[1]);
if (!Directory.Exists(assets))
{
    Console.Error.WriteLine($"{assets}: error TWA001: the assets folder does not exist");
    return 1;
}

var clock = Stopwatch.StartNew();
var build = new AssetBuild(assets) { Log = Console.WriteLine };
var pages = Array.IndexOf(args, "--pages");
// A flag that comes last, with no folder after it, is ignored: with three arguments and --pages at
// index 2, 3 < 3 is false and PagesFolder is not assigned.
if (pages >= 0 && pages + 1 < args.Length)
{
    build.PagesFolder = Path.GetFullPath(args[pages + 1]);
}

var wav = Array.IndexOf(args, "--wav");
if (wav >= 0 && wav + 1 < args.Length)
{
    build.WavFolder = Path.GetFullPath(args[wav + 1]);
}

var archives = build.Build();
if (archives == null)
{
    foreach (var error in build.Errors)
    {
        Console.Error.WriteLine(error.ToString());
    }

    return 1;
}

// Several projects may ask for the archives in one parallel build: one writer at a time, each file replaced whole.
Directory.CreateDirectory(output);
// The folder has to exist by now because the lock file is opened inside it. A second process waits
// in Acquire for up to five minutes, then its IOException escapes.
using (OutputLock.Acquire(output))
{
    var manifest = AssetBuild.Write(archives, output);
    foreach (var a in manifest.Archives)
    {
        Console.WriteLine($"{a.File}: {a.EntryCount} entries, {a.Length / 1024.0:F1} KiB");
    }
}

Console.WriteLine($"archives built in {clock.Elapsed.TotalSeconds:F1} s");
return 0;
