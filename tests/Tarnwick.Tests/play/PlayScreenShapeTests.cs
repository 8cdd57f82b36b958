/*
 * Boots the game in a headless scenario and tests the play screen through its drawn output and
 * injected pointer events. Drawn looks a node up in the last frame's draw list and converts its
 * rectangle to window pixels; ClickDrawn aims at the middle of that rectangle, so a frame must
 * have been drawn before either is used. The replay test records state hashes on a wide window,
 * then plays the tape on a narrower one and compares the hashes frame by frame. After a change of
 * window size the tests run two frames before they measure again.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>
/// The play screen on windows of every shape, through the real root: each button is clicked at the window pixel
/// where it was drawn in the last frame, and must answer; nothing the player presses lies on the board or off the
/// window; a replay keeps the layout it was recorded on, so its clicks land on another window shape too.
/// </summary>
public sealed class PlayScreenShapeTests : GameScenarioTest
{
    private const string Bar = "UIManager/Canvas/First/UILevelInfoPanel/Panel/Btn";
    private const string Buttons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    public PlayScreenShapeTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private UIPlayPanel Board => Game.GetPlayModule.GetUIPlayPanel!;

    private UILevelInfoPanel Panel => Game.GetLevelInfoModule.GetUILevelInfoPanel!;

    [Theory]
    [InlineData(1024, 768, false)]
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 800, true)]
    public void Clicks_land_on_the_buttons_where_they_are_drawn(int width, int height, bool side)
    {
        // The size is set before booting so that the screen is laid out for this window from its
        // first frame.
        Backend.ScreenSize = new Vector2(width, height);
        BootToLevel(2);
        Step("the intro's Continue starts play", () =>
        {
            ClickDrawn(NodeAt(Buttons + "/Continue"));
            Assert.True(Game.GetPlayModule.GetIsStartPlay);
        });
        Frames(2);

        Step("the arrangement suits the window", () => Assert.Equal(side, Board.GetLayout.Side));
        RectF board = Drawn(Board.GetPanelTra!.Find("Map/FloorBg")!);
        Step("the board lies whole on the window, centred in its room", () =>
        {
            AssertOnWindow("the board", board);
            RectF room = new(0, 0, width, height);
            // Filling 80 percent of one direction is enough, because the window's shape decides
            // which direction limits the board: at 2560x1080 that means 2048 pixels wide or 864
            // high.
            Assert.True(board.W >= 0.8f * width || board.H >= 0.8f * height, $"the board is small: {board}");
            if (!side)
            {
                Assert.Equal(room.Center.X, board.Center.X, 4f); // the floor picture sits 4.5 units right of the cells
            }
        });

        string[] pressed = ["Break", "Push", "PushMulti"];
        foreach (string name in pressed)
        {
            Node node = Board.GetPanelTra!.Find("Operate/" + name)!;
            Step($"{name} is drawn on the window, off the board, and a click there presses it", () =>
            {
                RectF drawn = Drawn(node);
                AssertOnWindow(name, drawn);
                Assert.True(Apart(drawn, board), $"{name} {drawn} covers the board {board}");
                // The listener is added beside the button's own handlers, so the click still
                // performs its action while the count shows that it arrived exactly once.
                int clicks = 0;
                node.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
                ClickDrawn(node);
                Assert.Equal(1, clicks);
            });
        }

        foreach (string name in new[] { "Info/Level", "Info/Clock", "Info/Score", "Info/Step", "Info/Hole", "Menu" })
        {
            Step($"the bar's {name} is on the window and off the board", () =>
            {
                RectF drawn = Drawn(NodeAt(Bar + "/" + name));
                AssertOnWindow(name, drawn);
                Assert.True(Apart(drawn, board), $"{name} {drawn} covers the board {board}");
            });
        }

        Step("a click where Pause is drawn pauses play, and again continues it", () =>
        {
            ClickDrawn(NodeAt(Bar + "/Pause"));
            Assert.True(Game.GetPlayModule.mManager.GetIsPlayPause);
            // Pause is looked up and measured again for the second click, so the click follows the
            // button if pausing has moved or redrawn it.
            ClickDrawn(NodeAt(Bar + "/Pause"));
            Assert.False(Game.GetPlayModule.mManager.GetIsPlayPause);
        });
        Step("a click where Menu is drawn opens the in-level menu", () =>
        {
            ClickDrawn(NodeAt(Bar + "/Menu"));
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
        });
    }

    [Fact]
    public void A_window_changing_shape_moves_the_board_and_its_buttons_with_it()
    {
        BootToLevel(2);
        ClickDrawn(NodeAt(Buttons + "/Continue"));
        Frames(2);
        Step("16:9 has the column", () => Assert.True(Board.GetLayout.Side));

        // The size changes while the level is running, with no reboot, so the running panel itself
        // has to rearrange its parts.
        Backend.ScreenSize = new Vector2(1024, 768);
        Frames(2);
        Step("4:3 has the bar and the row, and a click where Break is now drawn presses it", () =>
        {
            Assert.False(Board.GetLayout.Side);
            Node node = Board.GetPanelTra!.Find("Operate/Break")!;
            RectF drawn = Drawn(node);
            Assert.True(Apart(drawn, Drawn(Board.GetPanelTra!.Find("Map/FloorBg")!)));
            int clicks = 0;
            node.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
            ClickDrawn(node);
            Assert.Equal(1, clicks);
        });
    }

    [Fact]
    public void A_replay_recorded_on_a_wide_window_presses_the_same_buttons_on_a_4_3_one()
    {
        Backend.ScreenSize = new Vector2(1280, 720);
        BootToMenu();
        PlayModule play = Game.GetPlayModule;
        ReplayManager replays = play.GetReplayManager;
        (int id, Key toBox) = LevelFacingABox();
        var hashes = new List<ulong>();
        // Runs one frame and stores a state hash only if the tape grew. That keeps hashes[i]
        // matched to tape frame i, which the playback comparison below relies on; a frame the tape
        // did not record adds nothing.
        void Frame()
        {
            int before = replays.GetTape.GetData.mFrameCount;
            RunFrame();
            if (replays.GetTape.GetData.mFrameCount > before)
            {
                hashes.Add(ReplayHash.State(play));
            }
        }

        play.StartLevel(id);
        Frames(5);
        Step("recorded at 16:9: turn to the box, click Break and Pause where they are drawn", () =>
        {
            // The attempt starts again, so the tape holds exactly the frames counted here.
            Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateReplay();
            Backend.Key(toBox);
            for (int i = 0; i < 8; i++)
            {
                Frame();
            }
            // The pointer events are injected by hand instead of through ClickDrawn, because every
            // recorded frame has to pass through Frame to get its hash. Eight frames follow each
            // click, so its effects are on the tape too.
            foreach (Node node in new[] { Board.GetPanelTra!.Find("Operate/Break")!, NodeAt(Bar + "/Pause") })
            {
                Vector2 at = Drawn(node).Center;
                Backend.Inject(InputEvent.PointerMove(at));
                Backend.Inject(InputEvent.PointerDown(at));
                Backend.Inject(InputEvent.PointerUp(at));
                for (int i = 0; i < 8; i++)
                {
                    Frame();
                }
            }
            Assert.Equal(1, play.mManager.GetPlayAccountData.GetBreakBox);
            Assert.True(play.mManager.GetIsPlayPause);
        });
        // The recorded attempt is left before the window changes, so the new shape does not reach
        // the tape.
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);

        Backend.ScreenSize = new Vector2(1024, 768);
        Frames(2);
        Step("played on a 4:3 window, laid out as recorded, every frame matches", () =>
        {
            // The tape goes through its text form and back, so the playback also proves that
            // writing and reading lose nothing that affects the state.
            ReplayData data = ReplayText.Read(ReplayText.Write(replays.GetTape.GetData), out string error)
                ?? throw new InvalidOperationException(error);
            // StartPlayback returns null when it has started; the assertion would show any other
            // result as the reason for failing.
            Assert.Null(replays.StartPlayback(data, Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id]));
            ReplayPlayback playback = replays.GetPlayback!;
            int frames = 0;
            while (replays.GetIsPlayback)
            {
                int before = playback.GetFrame;
                RunFrame();
                // A pass of the loop that plays no tape frame is skipped. GetFrame has already
                // moved on after a played one, so the frame just shown is GetFrame - 1: when it
                // reads 1, hashes[0] is compared.
                if (playback.GetFrame > before)
                {
                    Assert.True(Board.GetLayout.Side, "the playback is not laid out as recorded");
                    int f = playback.GetFrame - 1;
                    Assert.True(hashes[f] == ReplayHash.State(play), $"the playback parts from the recording on frame {f}");
                    frames++;
                }
            }
            // Equal counts rule out a playback that stops early, which would otherwise pass with
            // only its first frames compared.
            Assert.Equal(hashes.Count, frames);
        });
        Step("after it the board follows the window again", () =>
        {
            play.StartLevel(id);
            Frames(2);
            Assert.False(Board.GetLayout.Side);
        });
    }

    /// <summary>
    /// Finds a level whose start cell has a box beside it, and the key that turns the player to it,
    /// so the recording needs one key press before Break. Directions are tried in the order up,
    /// down, left, right, and the first match wins.
    /// </summary>
    private (int, Key) LevelFacingABox()
    {
        foreach (LevelInfo level in Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.Values)
        {
            int start = level.GetPlayerPosID;
            foreach ((PlayConst.Direction dir, Key key) in new[]
            {
                (PlayConst.Direction.Up, Key.Up), (PlayConst.Direction.Down, Key.Down),
                (PlayConst.Direction.Left, Key.Left), (PlayConst.Direction.Right, Key.Right),
            })
            {
                int next = BoardWalkPlanner.Neighbour(start, dir);
                // The bounds tests come before the list is indexed, since the neighbour of an edge
                // cell can fall outside the board. Level id 0 is passed over.
                if (level.GetLevelID > 0 && next >= 0 && BoardWalkPlanner.IsInside(next)
                    && level.mGridInfoList[next].obstacleType == LevelCode.Obstacle.Box)
                {
                    return (level.GetLevelID, key);
                }
            }
        }
        throw new InvalidOperationException("no level starts next to a box");
    }

    // The window-pixel rectangle of the node's own picture in the last drawn frame.
    private RectF Drawn(Node node)
    {
        DrawList frame = Backend.LastFrame ?? throw new InvalidOperationException("nothing was drawn");
        for (int i = 0; i < frame.Count; i++)
        {
            ref DrawCommand c = ref frame[i];
            // The "or" belongs to the pattern, so the node must match for sprites and text alike.
            // The first matching command is returned, and a node with neither kind in the frame
            // ends in the exception below.
            if (c.Node == node && c.Kind is DrawKind.Sprite or DrawKind.Text)
            {
                RectF canvas = DrawListBuilder.Bounds(c.Rect, c.Transform).Normalised();
                CanvasViewport viewport = Backend.Viewport;
                // The canvas's y axis points up and the window's points down, so the canvas corner
                // (X, Y + H) becomes the window's top left and the opposite corner its bottom
                // right. This keeps the returned width and height positive.
                Vector2 a = viewport.CanvasToScreen(new Vector2(canvas.X, canvas.Y + canvas.H));
                Vector2 b = viewport.CanvasToScreen(new Vector2(canvas.X + canvas.W, canvas.Y));
                return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
            }
        }
        throw new InvalidOperationException($"{node.Name} was not drawn");
    }

    // Presses and releases the pointer on the middle of what was drawn, in window pixels, and runs the frame.
    private void ClickDrawn(Node node)
    {
        Vector2 at = Drawn(node).Center;
        // Move, press and release are queued together before the frame runs, so the pointer is
        // already over the node when the press is handled.
        Backend.Inject(InputEvent.PointerMove(at));
        Backend.Inject(InputEvent.PointerDown(at));
        Backend.Inject(InputEvent.PointerUp(at));
        RunInjected();
    }

    private void AssertOnWindow(string name, RectF r)
    {
        Vector2 size = Backend.ScreenSize;
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.W <= size.X + 0.5f && r.Y + r.H <= size.Y + 0.5f,
            $"{name} {r} is not wholly on the {size.X}x{size.Y} window");
    }

    /// <summary>
    /// Rectangles count as apart when their overlap is at most half a pixel in one direction: 0.4
    /// wide and 30 high passes, 2 by 2 does not.
    /// </summary>
    private static bool Apart(RectF a, RectF b) => a.Intersect(b) is { W: <= 0.5f } or { H: <= 0.5f };
}
