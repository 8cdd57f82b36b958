/*
 * Boots the game in a raylib window on a private X server and clicks it with xdotool, so that each
 * click passes through the X server and the window before the game sees it. The test method sets
 * things up from the outside in: display, DISPLAY variable, data folder, backend, host. Play then
 * runs frames by hand until the game has initialised. For each button it asks DrawnCentre where
 * the last frame put it, moves the pointer there and clicks. The game advances only inside Frames,
 * so a click needs frames after it before its effect can be asserted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Level;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// The real game in a real window of a 4:3 and a 21:9 shape, clicked by the X server's pointer (xdotool) at the
/// pixel where each button was drawn in the last frame: the click must reach that button.
/// </summary>
[Collection(TestCollections.Alone)]
public sealed class PlayWindowClickTests
{
    private const string Info = "UIManager/Canvas/First/UILevelInfoPanel/Panel";

    [SkippableTheory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Clicks_of_the_real_pointer_land_on_the_buttons_where_they_are_drawn(int width, int height)
    {
        var missing = XvfbDisplay.MissingReason();
        Skip.If(missing != null, missing);
        Skip.If(XvfbDisplay.Find("xdotool") == null, "xdotool is not installed");
        // Larger than both windows under test in each direction (2560 and 1080 at most), so the
        // pointer can reach every part of them.
        using var display = XvfbDisplay.Start(2600, 1200);
        // Must come before the backend, whose window library finds its display through this
        // variable. Disposal runs in reverse order, so the variable is restored before the server
        // stops.
        using var environment = display.UseInThisProcess();
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var backend = new RaylibBackend(width, height, fullscreen: false, enableAudio: false,
                fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
            backend.SetTargetFrameRate(60);
            TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
            var host = new GameHost(backend, new SystemPlatform(data), 1);
            try
            {
                Play(host, backend, display, GameBootstrap.Start(host, Path.Combine(AppContext.BaseDirectory, "Archives"), 2), width, height);
            }
            finally
            {
                // As a scenario test leaves it: the scene gone and the bus empty, so no later test hears this game.
                host.Scene.Destroy();
                DispatchInternal.eventTable.Clear();
                host.Shutdown();
            }
        }
        finally
        {
            // The backend is declared inside the try block, so its window is already closed when
            // the folder goes.
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Play(GameHost host, RaylibBackend backend, XvfbDisplay display, GameRootManager root, int width, int height)
    {
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Each frame advances the game by a fixed 1/30 s however long it really takes:
                // five frames are a sixth of a second of game time.
                host.RunFrame(1.0 / 30);
                backend.Present();
            }
        }

        var clock = Stopwatch.StartNew();
        while (!root.GetInit && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Frames(1);
        }

        Assert.True(root.GetInit, "the game did not start within 60 s");
        Frames(10);
        Assert.Equal(new Vector2(width, height), backend.ScreenSize);
        // xdotool prints one window id per line and the first is taken. No match gives an empty
        // string, which the next assertion catches.
        var window = display.Run("xdotool", "search", "--name", "^Tarnwick$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);

        void ClickDrawn(Node node)
        {
            Vector2 at = DrawnCentre(backend, node);
            // With --window the coordinates count from the window's own corner. The casts drop the
            // fraction, so 512.7 becomes 512.
            display.Run("xdotool", "mousemove", "--window", window,
                ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
            // These frames let the game see the pointer at its new place before the button goes
            // down.
            Frames(3);
            display.Run("xdotool", "click", "1");
            Frames(5);
        }

        ClickDrawn(root.Node.Find(Info + "/InfoPanel/Button/Continue")!);
        Assert.True(root.GetPlayModule.GetIsStartPlay, "Continue was not pressed");

        Node pushMulti = root.GetPlayModule.GetUIPlayPanel!.GetPanelTra!.Find("Operate/PushMulti")!;
        // Counting with a listener of its own lets the test demand exactly one press, so a click
        // delivered twice fails as well.
        int clicks = 0;
        pushMulti.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        ClickDrawn(pushMulti);
        Assert.Equal(1, clicks);

        ClickDrawn(root.Node.Find(Info + "/Btn/Pause")!);
        Assert.True(root.GetPlayModule.mManager.GetIsPlayPause, "Pause was not pressed");
        ClickDrawn(root.Node.Find(Info + "/Btn/Menu")!);
        Assert.Equal(UILevelInfoPanel.Screen.Menu, root.GetLevelInfoModule.GetUILevelInfoPanel!.GetScreen);
    }

    // The centre, in window pixels, of the node's own picture in the frame last drawn.
    private static Vector2 DrawnCentre(RaylibBackend backend, Node node)
    {
        var (list, viewport) = backend.LastFrame;
        Assert.NotNull(list);
        for (var i = 0; i < list!.Count; i++)
        {
            ref var c = ref list[i];
            // Only a sprite of this very node counts; pictures belonging to its children are other
            // nodes and are passed over. The first match wins.
            if (c.Node == node && c.Kind == DrawKind.Sprite)
            {
                Vector2 centre = DrawListBuilder.Bounds(c.Rect, c.Transform).Normalised().Center;
                Vector2 at = viewport.CanvasToScreen(centre);
                // A centre outside the window could not be clicked, so it fails here and not later
                // as a button that was not pressed.
                Assert.InRange(at.X, 0, viewport.ScreenSize.X);
                Assert.InRange(at.Y, 0, viewport.ScreenSize.Y);
                return at;
            }
        }

        throw new InvalidOperationException($"{node.Name} was not drawn");
    }
}
