/*
 * Checks that the readers behind --replay and --import refuse a path that is no regular file, or a
 * file past the size cap, rather than block or read on without end. Make puts the wrong kind of
 * thing into the temporary folder that each test instance owns. Two tests call ReplayRun.Read and
 * CustomShareCode.ReadShareFile in this process; the last starts the built program and checks its
 * exit code and stdout.
 */
using Tarnwick.Custom;
using Tarnwick.Desktop;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Desktop;

/// <summary>The files --replay and --import name: only regular files are read, and never past a cap.</summary>
public class CommandLineFileTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    // What stands at the path: a named pipe nobody writes to, a link to an endless device, a folder.
    private string Make(string kind)
    {
        string path = mFolder.File(kind);
        switch (kind)
        {
            case "fifo":
                Skip.IfNot(Bounded.MakeFifo(path), "no named pipes here");
                break;
            case "zero":
                Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        return path;
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    public void A_replay_or_share_file_that_is_not_a_regular_file_is_refused_at_once(string kind)
    {
        string path = Make(kind);

        string error = string.Empty;
        // A plain read would wait on the pipe for a writer and never reach the end of /dev/zero,
        // so both readers are called through Bounded.Run.
        Assert.Null(Bounded.Run(() => ReplayRun.Read(path, out error)));
        Assert.Equal("not a regular file", error);
        Assert.Null(Bounded.Run(() => CustomShareCode.ReadShareFile(path)));
    }

    [Fact]
    public void A_file_past_the_cap_is_refused_without_being_read_whole()
    {
        string path = mFolder.File("big");
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            // Sets the length to 1 GiB (1,073,741,824 bytes) without writing any content, so the
            // test stays quick. The using block closes the file before the readers open it.
            file.SetLength(1L << 30);
        }

        Assert.Null(ReplayRun.Read(path, out string error));
        Assert.StartsWith("larger than", error);
        Assert.Null(CustomShareCode.ReadShareFile(path));
    }

    [SkippableFact]
    public void The_game_run_with_a_pipe_as_its_replay_says_why_and_exits()
    {
        string? noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        string fifo = Make("fifo");
        string data = mFolder.File("data");
        Directory.CreateDirectory(data);

        var (exit, stdout, _) = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(90),
            "--data-dir", data, "--replay", fifo);

        Assert.Equal(1, exit);
        Assert.Contains($"The replay {fifo} cannot be played: not a regular file.", stdout);
    }
}
