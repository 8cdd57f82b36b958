/*
 * Runs the built desktop program as a child process and judges it by its exit code, its output and
 * the files it writes. Each test goes through DesktopExecutable.Run with a time limit, and those
 * that need a window are skipped where none can be opened. Tests that let the program write give
 * it a data folder with a random name under the temp path and delete it in a finally block, so
 * runs share no saved state and leave nothing behind.
 */
namespace Tarnwick.Tests.Desktop;

[Collection(TestCollections.ChildProcesses)]
public class DesktopProgramTests
{
    [Fact]
    public void A_bad_argument_exits_with_code_2_and_says_why_on_stderr()
    {
        // The arguments must be turned down before a window is opened, so the test asks for no
        // display and runs on a machine without one.
        var (exit, stdout, stderr) = DesktopExecutable.Run(needsWindow: false, TimeSpan.FromSeconds(30), "--size", "0x0");

        Assert.Equal(2, exit);
        Assert.Contains("--size expects", stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "the display :4711 cannot be reached")]
    public void Without_a_display_the_game_says_so_and_exits_with_code_4(string? display, string why)
    {
        var data = Path.Combine(Path.GetTempPath(), $"tarnwick-nodisplay-{Guid.NewGuid():N}");
        try
        {
            // The null values remove a variable from the child's environment. WAYLAND_DISPLAY goes
            // too, so that a Wayland session on the machine cannot supply the window that DISPLAY
            // is meant to deny.
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
            // needsWindow is false though the game wants a window: with true, Run could start an X
            // server on Linux and overwrite the DISPLAY under test.
            var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: false, TimeSpan.FromSeconds(60), environment,
                "--data-dir", data, "--frames", "5");

            // Assert.True with a message is used instead of Assert.Equal so that a failure shows
            // the program's stderr, which is otherwise lost with the child.
            Assert.True(exit == 4, $"exit code {exit}: {stderr}");
            Assert.Contains("The window could not be opened (is a display available?).", stderr);
            Assert.Contains(why, stderr, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [SkippableFact]
    public void The_test_scene_renders_a_screenshot_that_is_not_blank()
    {
        var noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        var png = Path.Combine(Path.GetTempPath(), $"tarnwick-smoke-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"tarnwick-smoke-{Guid.NewGuid():N}");
        try
        {
            var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(90),
                "--test-scene", "--screenshot", png, "--frames", "60", "--data-dir", data);

            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            var image = PngImage.Read(png);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // A cleared frame holds one colour or a few, so more than 100 distinct ones show that
            // the scene was drawn without tying the test to exact pixels.
            Assert.True(image.DistinctColours() > 100, $"only {image.DistinctColours()} colours: the frame looks blank");
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so it needs no check;
            // Directory.Delete would throw, hence the test before it.
            File.Delete(png);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [SkippableFact]
    public void A_frame_written_as_a_draw_list_holds_its_quads_clips_and_pages()
    {
        var noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        // The draw list, the page images it names and the data folder all lie under this one
        // folder, so a single delete clears them.
        var folder = Path.Combine(Path.GetTempPath(), $"tarnwick-list-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var list = Path.Combine(folder, "level.txt");
        try
        {
            var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(90),
                "--level", "35", "--show-screen", "play", "--draw-list", list, "--frames", "30", "--data-dir", Path.Combine(folder, "data"));

            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            var lines = File.ReadAllLines(list);
            Assert.Equal(["tarnwick-draw-list 1", "window 1280 720"], lines[..2]);
            var pages = new Dictionary<string, string>();
            foreach (var page in lines.Where(l => l.StartsWith("page ")).Select(l => l.Split(' ')))
            {
                // A page line reads "page", an id, then a file name or the word white. The ids are
                // collected so that the quads can be checked against them.
                pages[page[1]] = page[2];
                // Reading the image proves that the file stands beside the list and can be
                // decoded; the white page has no file to read.
                Assert.True(page[2] == "white" || PngImage.Read(Path.Combine(folder, page[2])).Width > 0, page[2]);
            }

            // The board's 273 cells with their items, the panels and the texts' glyphs; each quad on a listed page.
            var quads = lines.Where(l => l.StartsWith("quad ")).Select(l => l.Split(' ')).ToList();
            Assert.True(quads.Count > 300, $"{quads.Count} quads");
            // Splitting a quad line on spaces must give 22 fields: the word quad, the page id, and
            // 20 more that are not looked at here.
            Assert.All(quads, q => Assert.True(q.Length == 22 && pages.ContainsKey(q[1]), string.Join(' ', q)));
            // Once the header, window and page lines are passed over, the first line left must set
            // a clip, so no quad comes before the first scissor.
            Assert.StartsWith("scissor ", lines.First(l => !l.StartsWith("page ") && !l.StartsWith("window") && !l.StartsWith("tarnwick")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void The_kept_careful_win_of_level_1_replays_to_its_win_in_the_window()
    {
        var noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        var replay = Path.Combine(AppContext.BaseDirectory, "levels", "replays", "Level1-careful.txt");
        var data = Path.Combine(Path.GetTempPath(), $"tarnwick-replay-{Guid.NewGuid():N}");
        try
        {
            // No --frames is given, so the program has to end by itself when the replay is over;
            // if it does not, Run kills it after 90 seconds and throws.
            var (exit, stdout, stderr) = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(90),
                "--replay", replay, "--replay-speed", "8", "--data-dir", data);

            Assert.True(exit == 0, $"exit code {exit}: {stdout} {stderr}");
            Assert.Contains("replay passed: won on frame", stdout);
            // The whole record line is compared, so a replay that still wins but drifts from the
            // kept run in any of these numbers fails.
            Assert.Contains("record 1,34,0,0,0,9,0,0,0,0,-1", stdout);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
