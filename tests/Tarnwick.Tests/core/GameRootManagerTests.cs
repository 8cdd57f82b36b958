/*
 * Drives GameRootManager through start-up by hand. The constructor builds the loading screen's
 * nodes, Start adds the manager, and the tests then call CreateModules and CreatePanels
 * themselves, in that order, as the end of the archive chain would. Progress bar, pause, quit and
 * frame rate are checked at the stages in between, where GetInit stays false until the panels are
 * made.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Timer = Tarnwick.Core.Timer;

namespace Tarnwick.Tests.Core;

public sealed class GameRootManagerTests : CoreFixture
{
    private const float BarWidth = 500;

    private readonly Node _rootNode;
    private readonly Node _loading;
    private readonly Node _bar;

    public GameRootManagerTests()
    {
        // The manager uses this existing tree, so the node names must stay exactly as spelled
        // here, Loding included.
        _rootNode = Host.Scene.AddChild("GameRoot");
        _loading = _rootNode.AddChild("UIManager").AddChild("Canvas").AddChild("Loding");
        _bar = _loading.AddChild("Bar").AddChild("Foreground");
        _bar.Size = new Vector2(BarWidth, 20);
        // Switched off so that a test can see start-up turn it on.
        _bar.SetActive(false);
    }

    /// <summary>
    /// The frame services exist as soon as AddComponent returns; tests read them without running a
    /// frame.
    /// </summary>
    private GameRootManager Start() => _rootNode.AddComponent<GameRootManager>();

    private float Progress(GameRootManager game) => game.GetLodingManager!.GetProgress;

    /// <summary>
    /// The fill's width is the full width times the progress, so 0.2 gives 100 of 500, while the
    /// height must stay at 20.
    /// </summary>
    private void AssertBar(float expected, GameRootManager game)
    {
        Assert.Equal(expected, Progress(game), 3);
        Assert.Equal(BarWidth * expected, _bar.Width, 1);
        Assert.Equal(20, _bar.Height);
    }

    [Fact]
    public void Start_up_builds_the_frame_services_then_waits_for_the_archive_chain()
    {
        // Set to another value first, so that the 30 read below must come from start-up.
        Host.Time.TargetFrameRate = 60;

        var game = Start();

        Assert.Same(game, GameRootManager.Instance);
        Assert.Equal(30, Host.Time.TargetFrameRate);
        Assert.NotNull(game.GetConstManager);
        Assert.NotNull(game.GetAudioManager);
        Assert.NotNull(game.GetSpriteManager);
        Assert.NotNull(game.GetAssetsManager);
        Assert.Equal("UIManager", game.GetUIManager.Node.Name);
        Assert.Equal("RecordingManager", game.GetRecordingManager.Node.Name);
        Assert.Equal("PrimaryAdsManager", game.GetPrimaryAdsManager.Node.Name);
        Assert.Equal("FallbackAdsManager", game.GetFallbackAdsManager.Node.Name);
        Assert.Equal("TimerManager", game.GetTimerManager.Node.Name);
        Assert.Equal("LoadAssetsManager", game.GetLoadAssetsManager.Node.Name);
        Assert.Same(_loading, game.GetLodingManager!.Node);
        Assert.True(_bar.ActiveSelf);
        AssertBar(0.2f, game);
        Assert.False(game.GetInit);
        var early = Assert.Throws<InvalidOperationException>(() => game.GetMainModule);
        Assert.Contains("MainModule", early.Message);
    }

    [Fact]
    public void The_end_of_the_archive_chain_creates_the_modules_and_releases_the_loaders()
    {
        var game = Start();
        // Taken now, because the node is destroyed by the time its state is checked.
        var loaderNode = game.GetLoadAssetsManager.Node;

        game.CreateModules();
        Assert.NotNull(game.GetMainModule);
        Assert.NotNull(game.GetRechargeModule);
        Assert.False(game.GetInit);

        game.CreatePanels();

        Assert.True(game.GetInit);
        Assert.Null(game.GetAssetsManager);
        Assert.Null(game.GetLodingManager);
        Assert.True(_loading.IsDestroyed);
        Assert.True(loaderNode.IsDestroyed);
        Assert.Equal(BarWidth, _bar.Width, 1);
        Assert.Equal(1, Platform.UnloadCount);
        // The timer that moves the bar is gone as well; during loading it is the one timer
        // counted.
        Assert.Equal(0, game.GetTimerManager.mTimerNum);
    }

    [Fact]
    public void The_bar_creeps_a_hundredth_a_tick_and_every_stage_value_replaces_it()
    {
        var game = Start();
        AssertBar(0.2f, game);

        // One tick falls in each 1/30 s frame: 0.20 + 25 x 0.01 = 0.45.
        RunFrames(25);
        AssertBar(0.45f, game);

        // The stage before the modules are made pulls a bar that has crept past it back.
        game.GetLodingManager!.SetBarProgress(0.4f);
        AssertBar(0.4f, game);
        RunFrames(1);
        AssertBar(0.41f, game);

        game.CreateModules();
        AssertBar(0.65f, game);

        RunFrames(100);
        // From 0.65, a hundred ticks would reach 1.65, so the creep must have stopped by itself. A
        // range is used because summed float steps may stop one step earlier or later.
        Assert.InRange(Progress(game), 0.98f, 0.995f);
        var stalled = Progress(game);
        RunFrames(10);
        Assert.Equal(stalled, Progress(game));
    }

    [Fact]
    public void The_bar_stands_still_while_time_is_scaled_to_zero()
    {
        var game = Start();

        // Frames still run at scale zero, but the bar's timer follows scaled time and does not
        // fire.
        Host.Time.TimeScale = 0;
        RunFrames(10);

        AssertBar(0.2f, game);
    }

    [Fact]
    public void A_pause_before_start_up_is_complete_is_not_forwarded()
    {
        var game = Start();
        Platform.RaisePause(true);
        game.CreateModules();
        // Having the modules is not enough: events sent before CreatePanels are dropped, not kept
        // for later, so the count is still 0.
        Platform.RaisePause(true);
        Platform.RaisePause(false);
        Assert.Equal(0, game.GetLevelInfoModule.mForwardedPauses);

        game.CreatePanels();
        Platform.RaisePause(true);
        Platform.RaisePause(false);

        // Pausing and resuming are each forwarded, which makes two.
        Assert.Equal(2, game.GetLevelInfoModule.mForwardedPauses);
    }

    [Fact]
    public void Quitting_on_the_loading_screen_disposes_what_exists_and_skips_the_rest()
    {
        var game = Start();
        var timers = game.GetTimerManager;
        Assert.Equal(1, timers.mTimerNum);

        Platform.RaiseQuit();
        // Raised a second time to check that disposing twice does no harm.
        Platform.RaiseQuit();

        Assert.Equal(0, timers.mTimerNum);
        RunFrames(5);
        AssertBar(0.2f, game);
    }

    [Fact]
    public void Quitting_after_start_up_stops_every_timer()
    {
        var game = Start();
        game.CreateModules();
        game.CreatePanels();
        // A timer added by a caller must be stopped too, not just the manager's own ones.
        var extra = new Timer { SetCallBack = () => { } };
        game.GetTimerManager.AddTimer(extra);

        Platform.RaiseQuit();

        Assert.Equal(0, game.GetTimerManager.mTimerNum);
        Assert.False(extra.GetInit);
    }

    [Fact]
    public void Both_frame_rate_calls_set_thirty()
    {
        var game = Start();

        Host.Time.TargetFrameRate = 60;
        game.SetPlayFps();
        Assert.Equal(30, Host.Time.TargetFrameRate);

        // The first start value lies above 30 and this one below, so neither call merely caps the
        // rate or raises it.
        Host.Time.TargetFrameRate = 24;
        game.SetGameFps();
        Assert.Equal(30, Host.Time.TargetFrameRate);
    }

    [Fact]
    public void A_destroyed_root_is_no_longer_the_instance()
    {
        Start();

        _rootNode.Destroy();

        // Once the root is destroyed the getter throws; it does not return null or the dead
        // object.
        Assert.Throws<InvalidOperationException>(() => GameRootManager.Instance);
    }

    [Fact]
    public void Missing_scene_children_are_made_so_start_up_completes()
    {
        // This root has no children at all, so the loading node found below must have been created
        // by start-up.
        var bare = Host.Scene.AddChild("BareRoot").AddComponent<GameRootManager>();

        Assert.Equal("Loding", bare.GetLodingManager!.Node.Name);
        Assert.Equal(0.2f, bare.GetLodingManager.GetProgress, 3);
        bare.CreateModules();
        bare.CreatePanels();
        Assert.True(bare.GetInit);
    }
}
