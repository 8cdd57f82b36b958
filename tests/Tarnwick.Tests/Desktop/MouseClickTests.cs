/*
 * Checks that quick mouse clicks are not lost between two frames. MouseButtonQueue is tested
 * alone, by recording button changes and draining them into input events. ElfSymbols is tested on
 * the bundled Raylib library, where it looks up native functions by name. The last test joins the
 * parts: it opens a real window on an X server of its own, lets xdotool click in it and counts the
 * events that RaylibBackend hands out.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine.Input;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// The first test allows a millisecond of real time and the last one changes this process's
/// environment, so tests running at the same moment could disturb them or be disturbed.
/// </summary>
[Collection(TestCollections.Alone)]
public class MouseClickTests
{
    [Fact]
    public void Taps_heard_between_two_samples_come_out_as_every_press_and_release_in_order()
    {
        var queue = new MouseButtonQueue();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 3; i++)
        {
            queue.Record(MouseButtonQueue.LeftButton, down: true);
            queue.Record(MouseButtonQueue.LeftButton, down: false);
        }

        queue.Record(2, down: true); // the middle button is not the game's
        queue.Record(MouseButtonQueue.RightButton, down: true);
        queue.Record(MouseButtonQueue.RightButton, down: false);
        // Confirms that the taps really came as close together as the test claims, so a stalled
        // machine fails here and not in the checks of the queue.
        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(1), "the taps took longer than a millisecond");

        var events = new List<InputEvent>();
        queue.Drain(events, new Vector2(40, 50));
        // The second drain must add nothing. If the first left its events in the queue, the list
        // would hold 16 instead of the 8 expected.
        queue.Drain(events, new Vector2(40, 50));

        var down = InputEventKind.PointerDown;
        var up = InputEventKind.PointerUp;
        Assert.Equal(new[] { down, up, down, up, down, up, InputEventKind.SecondaryDown, InputEventKind.SecondaryUp },
            events.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal(new Vector2(40, 50), e.ScreenPosition));
    }

    [Fact]
    public void A_full_queue_keeps_what_it_has_until_it_is_drained()
    {
        var queue = new MouseButtonQueue();
        for (var i = 0; i < MouseButtonQueue.Capacity + 10; i++)
        {
            // Even steps press and odd steps release, as a real button would. The loop records ten
            // changes more than fit, and those ten must not come out.
            queue.Record(MouseButtonQueue.LeftButton, down: i % 2 == 0);
        }

        var events = new List<InputEvent>();
        queue.Drain(events, Vector2.Zero);
        Assert.Equal(MouseButtonQueue.Capacity, events.Count);
        Assert.Equal(0, queue.Count);
    }

    [SkippableFact]
    public void The_window_library_symbols_are_read_from_the_bundled_native_library()
    {
        var library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories)
            .FirstOrDefault(p => p.Contains("linux-x64", StringComparison.Ordinal));
        Skip.If(library == null, "no Linux Raylib library beside the tests");

        var found = ElfSymbols.Find(library!, "GetWindowHandle", "glfwSetMouseButtonCallback", "NoSuchFunction");

        // A name the library lacks is left out of the result, not reported by an exception, so
        // callers have to check for each key.
        Assert.True(found.ContainsKey("GetWindowHandle") && found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.False(found.ContainsKey("NoSuchFunction"));
        // A file that is no ELF library, here a font licence text, must give an empty result.
        Assert.Empty(ElfSymbols.Find(Path.Combine(AppContext.BaseDirectory, "fonts", "OFL.txt"), "GetWindowHandle"));
    }

    [SkippableFact]
    public void Three_clicks_each_pressed_and_released_within_a_millisecond_all_reach_the_game_in_a_real_window()
    {
        var missing = XvfbDisplay.MissingReason();
        Skip.If(missing != null, missing);
        Skip.If(XvfbDisplay.Find("xdotool") == null, "xdotool is not installed");
        // The using variables are disposed in reverse order: the window closes first, then the
        // environment is put back, and the X server goes last, while nothing needs it any more.
        using var display = XvfbDisplay.Start();
        using var environment = display.UseInThisProcess();
        using var backend = new RaylibBackend(320, 240, fullscreen: false, enableAudio: false,
            fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
        backend.SetTargetFrameRate(30);
        var events = new List<InputEvent>();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Raylib.BeginDrawing();
                backend.Present();
                backend.PollInput(events);
            }
        }

        // Gives the window a few frames to appear, since xdotool can find it by title only once it
        // is on the display.
        Frames(5);
        var window = display.Run("xdotool", "search", "--name", "^Tarnwick$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        display.Run("xdotool", "mousemove", "--window", window, "100", "80");
        Frames(5);
        // Drops whatever the pointer's move produced, so the counts below cover the clicks alone.
        events.Clear();

        // xdotool sends each click's press and release back to back, microseconds apart.
        display.Run("xdotool", "click", "--repeat", "3", "--delay", "1", "1");
        // At 30 frames a second a frame lasts about 33 ms, far longer than the clicks, so looking
        // at the button once a frame would miss presses.
        Frames(10);

        // Checked before the counts, so that a callback that was not hooked up is named as the
        // cause.
        Assert.True(backend.HearsEveryClick, "the button callback could not be chained");
        Assert.Equal(3, events.Count(e => e.Kind == InputEventKind.PointerDown));
        Assert.Equal(3, events.Count(e => e.Kind == InputEventKind.PointerUp));
        Assert.All(events.Where(e => e.Kind == InputEventKind.PointerDown), e => Assert.Equal(new Vector2(100, 80), e.ScreenPosition));
    }
}
