using BenchmarkDotNet.Running;
using Tarnwick.Bench;

// `--alloc [frames]` is a quick allocation check of the frame loop; other arguments go to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--alloc")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
    return FrameAllocationReport.Run(frames);
}

// `--recording [frames]` compares frames with recording off and on, paced as in play.
if (args.Length > 0 && args[0] == "--recording")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 300;
    return Tarnwick.Bench.Reward.RecordingFrameReport.Run(frames);
}

// `--alloc-game level N|menu|editor [frames]` lists the steady frames of the real game that allocate.
if (args.Length > 0 && args[0] == "--alloc-game")
{
    return Tarnwick.Bench.Play.SteadyAllocationReport.Run(args[1..]);
}

// `--bot SOLUTIONS` plays every numbered level's stored win with its enemies on.
if (args.Length > 1 && args[0] == "--bot")
{
    return Tarnwick.Bench.Play.BotRun.Run(args[1]);
}

// `--make-replays OUT [FIRST LAST [near|cell|hunt]]` records a careful (or a hunting) win of each numbered level through the real game.
if (args.Length > 1 && args[0] == "--make-replays")
{
    int first = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
    int last = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 75;
    return Tarnwick.Bench.Play.ReplayMaker.Run(args[1], first, last, args.Length > 4 ? args[4] : "near");
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
