using Tarnwick.Custom;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Tests.Menu;

namespace Tarnwick.Tests.Core;

/// <summary>
/// Steady frames through the real root make no garbage: a level with enemies and attacks played at random for a few
/// thousand frames, the menus stood on and walked by arrows, the editor with its cell cursor moving. Only the frames
/// of the game count, not the test's own input; a frame in which a screen opens or closes (the fail, win or pause
/// screen, a revive that spends and saves currency) is not steady play and is left out.
/// </summary>
[Collection(TestCollections.Alone)]
public sealed class SteadyFrameAllocationTests : MenuScenarioTest
{
    // Menus and the editor: long enough for every picture and text they show to be made.
    private const int WarmFrames = 300;

    // A level: long enough for its pools, lists and kept texts to reach the size play needs.
    private const int LevelWarmFrames = 2400;

    private static readonly Key[] PlayKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.Space];

    private readonly List<string> mAllocating = new();
    private int mMeasured;

    public SteadyFrameAllocationTests()
    {
        // The headless device keeps every sound's name for tests to read; room for all of them up front.
        Backend.HeadlessAudio.SoundsPlayed.Capacity = 100_000;
    }

    // Level 5: gas blocks and enemies; 35 and 65: later themes, more enemies and attack kinds.
    [Theory]
    [InlineData(5)]
    [InlineData(35)]
    [InlineData(65)]
    public void A_level_played_at_random_allocates_nothing_in_its_steady_frames(int level)
    {
        BootToLevel(level);
        Game.GetPlayerSetModule.AwardCurrency(100_000);
        var random = new GameRandom(level);
        var manager = Play.mManager;
        for (int f = 0; f < LevelWarmFrames + 3000; f++)
        {
            bool stopped = !manager.GetIsPlay || manager.GetIsMenuPause || Game.GetTipsModule.GetIsWindowShown;
            if (f % 6 == 0)
            {
                // Enter takes whatever stopped play: the intro, the fail screen's revive, the win screen's next level.
                Backend.Key(stopped ? Key.Enter : PlayKeys[random.Range(0, PlayKeys.Length)]);
            }

            long bytes = Measure();
            bool running = manager.GetIsPlay && !manager.GetIsMenuPause && !Game.GetTipsModule.GetIsWindowShown;
            // A picture still decoding on a loaded machine lands in some frame: that frame is loading, not steady.
            bool loading = Host.PendingPreloads > 0 || Host.Atlases.WaitingCount > 0;
            if (f >= LevelWarmFrames && !stopped && running && !loading)
            {
                Count(f, bytes);
            }
        }

        Assert.True(mMeasured > 1000, $"only {mMeasured} frames of play");
        Assert.True(mAllocating.Count == 0, $"level {level}, of {mMeasured} frames: " + string.Join(", ", mAllocating));
    }

    [Fact]
    public void The_main_menu_and_the_level_selection_allocate_nothing_while_shown_or_walked()
    {
        BootToMenu();
        Key[] walk = [Key.Down, Key.Down, Key.Right, Key.Up, Key.Left, Key.Up];
        Func<int, Key?> keys = f => f % 10 == 0 ? walk[f / 10 % walk.Length] : null;
        // The first walk shows the focus ring for the first time: warm-up.
        WalkFrames(WarmFrames, keys, measure: false);
        WalkFrames(600, keys, measure: true);
        Choose(Entry(5));
        WalkFrames(WarmFrames, keys, measure: false);
        WalkFrames(600, keys, measure: true);
        Assert.True(mAllocating.Count == 0, "of " + mMeasured + " frames: " + string.Join(", ", mAllocating));
    }

    [Fact]
    public void The_editor_allocates_nothing_while_shown_or_its_cursor_moves()
    {
        BootToMenu();
        Game.GetPlayerSetModule.AwardCurrency(400);
        Choose(Entry(1));
        Choose(Confirm);
        Choose(Entry(1));
        Seconds(0.5);
        Click(Canvas + "/First/UICustomPanel/Panel/SelectPanel/Operate/New");
        Click(Canvas + "/First/UICustomPanel/Panel/SelectTheme/ObstacleTheme0");
        Assert.True(Game.GetCustomModule.GetUICustomPanel!.GetIsEditorShown);
        Key[] walk = [Key.Right, Key.Right, Key.Down, Key.Left, Key.Up, Key.Down];
        Func<int, Key?> keys = f => f % 8 == 0 ? walk[f / 8 % walk.Length] : null;
        WalkFrames(WarmFrames, keys, measure: false);
        WalkFrames(900, keys, measure: true);
        Assert.True(mAllocating.Count == 0, "of " + mMeasured + " frames: " + string.Join(", ", mAllocating));
    }

    private void WalkFrames(int frames, Func<int, Key?> keyAt, bool measure)
    {
        for (int f = 0; f < frames; f++)
        {
            if (keyAt(f) is { } key)
            {
                Backend.Key(key);
            }

            long bytes = Measure();
            if (measure)
            {
                Count(f, bytes);
            }
        }
    }

    // What allocated in the frame being run, from the engine's probe, for the failure message.
    private readonly List<string> mSources = new(64);

    private long Measure()
    {
        mSources.Clear();
        AllocationProbe.Sink = (what, bytes) => mSources.Add($"{AllocationProbe.Describe(what)} {bytes} B");
        try
        {
            AllocationProbe.TakeOverhead();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrame(FrameTime);
            return GC.GetAllocatedBytesForCurrentThread() - before - AllocationProbe.TakeOverhead();
        }
        finally
        {
            AllocationProbe.Sink = null;
        }
    }

    private void Count(int frame, long bytes)
    {
        mMeasured++;
        if (bytes > 0)
        {
            mAllocating.Add($"frame {frame}: {bytes} B ({string.Join("; ", mSources)})");
        }
    }
}
