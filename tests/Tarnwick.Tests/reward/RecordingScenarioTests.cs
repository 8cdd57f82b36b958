/*
 * Runs recording inside the booted game, from the player's switches through play, win, replay and
 * exit to the finished video. Most tests use a scripted service that can hold back its stop
 * report, and the last two encode real videos with ffmpeg and are skipped when the tool is not
 * there. The recorder must be on the host before the boot, and the recording switch must be set
 * before a level starts. After that the tests act as a player would and check the recorder's
 * state, the badge, the result buttons and the service's call counts.
 */
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine.Recording;
using Tarnwick.Reward;
using Tarnwick.Tests.Engine.Recording;
using Tarnwick.Tests.Scenario;
using Xunit;

namespace Tarnwick.Tests.Reward;

public sealed class RecordingScenarioTests : GameScenarioTest
{
    private readonly ScriptedRecordingService _service = new();

    /// <summary>
    /// The current settings are static and outlive a test, so they are put back to defaults before
    /// the game boots with them.
    /// </summary>
    public RecordingScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        Host.Recording = _service;
    }

    private RecordingManager Recorder => Game.GetRecordingManager;

    private void PlayLevel(int id)
    {
        // Two frames follow the start because the recorder reports it a frame later, and the
        // checks after this call rely on that report.
        Step($"play level {id}", () => Game.GetPlayModule.StartLevel(id));
        Frames(2);
    }

    /// <summary>
    /// Both switches off give no recording, and either one alone is enough for one.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void Play_starts_a_recording_only_when_the_player_asked_for_one(bool storedSwitch, bool thisRun, int starts)
    {
        // This switch is static and can be set before the boot; the stored one belongs to the
        // player settings, which exist only once the game has booted.
        RecordingManager.SetRecordThisRun(thisRun);
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetRecording(storedSwitch);

        PlayLevel(1);

        Expect("the recorder was asked as often as expected", () => _service.Starts == starts);
        Expect("the recorder's state follows", () => Recorder.GetIsRecording == (starts > 0));
        // Checked twice, as the badge's own state and as text really drawn, so a badge that is on
        // but not visible fails too.
        Expect("the REC badge says so", () => Recorder.GetBadge!.GetIsShown == (starts > 0)
            && Backend.TextsDrawn().Contains("REC") == (starts > 0));
    }

    [Fact]
    public void The_camera_is_refused_at_start_up_so_commentary_never_starts_a_face_camera()
    {
        BootToMenu();
        Frames(1);
        // Commentary is what would ask for the face camera, so with it on only the refused
        // permission keeps the camera off.
        Game.GetPlayerSetModule.mManager.SetCommentary = true;
        Game.GetPlayerSetModule.mManager.SetRecording(true);

        PlayLevel(1);

        Expect("permission refused", () => !Recorder.GetRecordingPermissionGranted);
        Expect("recording runs without a face camera", () => Recorder.GetIsRecording && !_service.IsFaceCamRunning);
        // The cast drops the fraction. A scale of 0.5, for example, would make the preview 340
        // pixels wide.
        Expect("the face camera preview is 170 UI units wide in pixels",
            () => _service.FaceCamSideWidth == (int)(170 / Game.GetUIManager.GetScaleX));
    }

    [Fact]
    public void Share_without_a_file_manager_tells_where_the_video_is()
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetRecording(true);
        // Makes the service fail to open a share, which is when the manager falls back to showing
        // the video's path.
        _service.ShareOpens = false;
        PlayLevel(1);

        Step("stop and wait for the report", () => Recorder.StopRecording());
        // Sharing is dropped until the stop has been reported, so the test has to wait here before
        // it shares.
        Until("the recording has finished", () => Recorder.GetIsRecordingFinished);
        Frames(1);
        Expect("the REC badge is gone", () => !Backend.TextsDrawn().Contains("REC"));
        Step("share", () => Recorder.ShowSharingModal());
        Frames(1);

        Expect("the path is shown in a window tip", () => Game.GetTipsModule.GetIsWindowShown && Backend.TextsDrawn().Contains("Video saved: /videos/last.mp4"));
    }

    /// <summary>
    /// With 0 frames the level is left before the start is even reported, and the stop has to
    /// follow that report; with 10 the recording is already running when the exit comes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Leaving_the_level_ends_its_recording_even_when_the_start_is_reported_after(int framesBeforeLeaving)
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetRecording(true);
        Step("play level 1", () => Game.GetPlayModule.StartLevel(1));
        Frames(framesBeforeLeaving);
        Step("leave it", () => EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_EXIT, null));
        // Enough frames for the slower case, in which the start report, the stop it triggers and
        // the report of that stop come one after another.
        Frames(3);

        Expect("the recording was stopped once", () => _service.Stops == 1 && !Recorder.GetIsRecording);
        // A start repeated by mistake would show up within these frames as a second start in the
        // menus.
        Frames(30);
        Expect("and stays stopped in the menus", () => _service.Starts == 1 && _service.Stops == 1);
    }

    private const string ResultButtons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    [Fact]
    public void A_recorder_that_never_reports_the_stop_holds_the_result_panel_once_and_no_longer()
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetRecording(true);
        // With both switches set the recorder never confirms the stop and drops every start made
        // meanwhile, like a hung encoder.
        _service.AnswerStop = false;
        _service.BusyWhileStopping = true;
        PlayLevel(1);
        Step("win", () => Game.GetPlayModule.Win());
        Frames(1);

        Step("Replay", () => Click(ResultButtons + "/Replay"));
        // The limit of 120 frames is 4 s at 30 frames per second, which leaves one second beyond
        // the 3 s wait.
        Until("the 3 s wait is over and the attempt replays", () => Game.GetPlayModule.GetIsStartPlay
            && Game.GetLevelInfoModule.GetUILevelInfoPanel!.GetScreen == Tarnwick.Level.UILevelInfoPanel.Screen.None, 120);
        Expect("nothing is said to record: the hung recorder dropped the start", () => !Recorder.GetIsRecording);

        Step("win again", () => Game.GetPlayModule.Win());
        Frames(1);
        // The second attempt was never recorded, so there is no video to offer, and the Exit below
        // has no stop to wait for.
        Expect("Share is not offered", () => !NodeAt(ResultButtons + "/Share").ActiveInHierarchy);
        Step("Exit", () => Click(ResultButtons + "/Exit"));
        Frames(1);
        // A single frame has passed since the click, which rules out a second 3 s wait.
        Expect("it leaves at once", () => !Game.GetPlayModule.mManager.GetIsPlay);
    }

    [Fact]
    public void A_stop_reported_late_still_lets_the_attempt_replayed_meanwhile_be_recorded()
    {
        BootToMenu();
        Game.GetPlayerSetModule.mManager.SetRecording(true);
        _service.AnswerStop = false;
        _service.BusyWhileStopping = true;
        PlayLevel(1);
        Step("win and replay", () =>
        {
            // The result panel needs the frame after the win before its Replay button can be
            // clicked.
            Game.GetPlayModule.Win();
            RunFrame();
            Click(ResultButtons + "/Replay");
        });
        Until("the attempt replays", () => Game.GetLevelInfoModule.GetUILevelInfoPanel!.GetScreen == Tarnwick.Level.UILevelInfoPanel.Screen.None, 120);
        // The replayed attempt plays on unrecorded for a second, so the late report arrives well
        // inside it.
        Seconds(1);

        Step("the stop report comes at last", () => _service.ReportLateStop());
        Until("the replayed attempt records", () => Recorder.GetIsRecording, 5);
        // The starts are the first attempt, the one dropped during the replay and the one repeated
        // after the late report.
        Expect("the old video counted as finished, then the new start cleared it", () => !Recorder.GetIsRecordingFinished && _service.Starts == 3);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(4)]
    public void Watching_a_best_run_records_all_of_it_at_any_speed(int speed)
    {
        Skip.If(FfmpegTool.MissingReason != null, FfmpegTool.MissingReason);
        using var service = new FfmpegRecordingService(Backend, Path.Combine(DataPath, "Recordings"), FfmpegTool.Ffmpeg);
        Host.Recording = service;
        RecordingManager.SetRecordThisRun(true);
        BootToMenu();
        var play = Game.GetPlayModule;
        Step("play level 1 for 700 frames, walking about", () =>
        {
            // Continue pressed by key, as a player does, so that the watch presses it too.
            play.LoadLevel(1);
            RunFrame();
            Backend.Key(Tarnwick.Engine.Input.Key.Enter);
            for (var i = 0; i < 700; i++)
            {
                // Every 40 frames the other direction is pressed: left at 0, right at 40, left at
                // 80. This gives the tape input to play back.
                if (i % 40 == 0)
                {
                    Backend.Key(i % 80 == 0 ? Tarnwick.Engine.Input.Key.Left : Tarnwick.Engine.Input.Key.Right);
                }

                RunFrame();
            }
        });
        // The tape goes through its text form and back, so the watch runs from what was read and
        // not from the live recorder's data.
        var tape = Tarnwick.Play.Replay.ReplayText.Read(Tarnwick.Play.Replay.ReplayText.Write(play.GetReplayManager.GetTape.GetData), out _)!;
        Step("leave it", () => EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_EXIT, null));
        Step("its video is finished", () =>
        {
            RunFrame();
            // The encoder finishes on the wall clock and not on stepped frames, so the test blocks
            // here, then runs frames to let the report reach the manager.
            Assert.True(service.WaitUntilIdle(TimeSpan.FromSeconds(30)));
            Frames(2);
            Assert.True(Recorder.GetIsRecordingFinished);
        });

        string? played = null;
        Step($"watch it at {speed}x", () =>
        {
            // Kept so that the end of the test can prove the watch wrote a video of its own.
            played = service.LastRecordingPath;
            // A null result means the playback was accepted, and only then is there a playback
            // whose speed can be set.
            Assert.Null(play.GetReplayManager.StartPlayback(tape, Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[1]));
            play.GetReplayManager.GetPlayback!.SetSpeed(speed);
        });
        Until("the watch is over", () => !play.GetReplayManager.GetIsPlayback, 1000);
        Step("its video is finished", () =>
        {
            RunFrame();
            Assert.True(service.WaitUntilIdle(TimeSpan.FromSeconds(30)));
            Frames(2);
            Assert.True(Recorder.GetIsRecordingFinished);
        });

        Assert.NotEqual(played, service.LastRecordingPath);
        var (frames, _, _) = FfmpegTool.Probe(service.LastRecordingPath!);
        Assert.InRange(tape.mFrameCount, 650, 750);
        // The video must hold about one frame for each frame on the tape at either speed. If only
        // the frames shown were recorded, 700 frames watched at 4x would give about 175.
        Assert.InRange(frames, tape.mFrameCount - 4, tape.mFrameCount + 4);
    }

    [SkippableFact]
    public void A_level_played_with_ffmpeg_gives_an_MP4_of_30_frames_per_second_and_Exit_waits_for_its_stop()
    {
        Skip.If(FfmpegTool.MissingReason != null, FfmpegTool.MissingReason);
        using var service = new FfmpegRecordingService(Backend, Path.Combine(DataPath, "Recordings"), FfmpegTool.Ffmpeg);
        Host.Recording = service;
        RecordingManager.SetRecordThisRun(true);
        BootToMenu();
        const string buttons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

        // At the game's own pace throughout, so the video holds the frames played and not repeats of the few a
        // burst lets by, and the menu's 3 s cap on the wait runs on the same clock as the encoder.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var played = 0;
        // Each frame is due at its number times FrameTime on the clock, not a fixed pause after
        // the last one. A slow frame gives a negative wait, so the next ones run without sleeping
        // until the pace is caught up.
        void PacedFrame()
        {
            RunFrame();
            played++;
            var wait = TimeSpan.FromSeconds(played * FrameTime) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        Step("play level 1 for 3 s", () =>
        {
            Game.GetPlayModule.StartLevel(1);
            // Restarted after the level has loaded, while the frame count is still 0, so loading
            // time does not count as frames to catch up.
            clock.Restart();
            for (var i = 0; i < 90; i++)
            {
                PacedFrame();
            }

            Assert.True(Recorder.GetIsRecording);
        });
        Step("win: Share is offered", () =>
        {
            Game.GetPlayModule.Win();
            PacedFrame();
            Assert.True(NodeAt(buttons + "/Share").ActiveInHierarchy);
        });
        var clicked = 0.0;
        Step("Exit", () =>
        {
            Click(buttons + "/Exit");
            clicked = Host.Time.RealtimeSinceStartup;
        });
        Step("Exit waits for the stop report, then leaves", () =>
        {
            // The 5 s bound lies above the 3 s cap, so an exit that never comes ends the loop and
            // fails the check below instead of hanging the test.
            while (Game.GetPlayModule.mManager.GetIsPlay && Host.Time.RealtimeSinceStartup - clicked < 5)
            {
                // The loop has just found the level still in play, so in effect this demands that
                // the recording is still on: the level may not outlast the stop report.
                Assert.True(Recorder.GetIsRecording || !Game.GetPlayModule.mManager.GetIsPlay);
                PacedFrame();
            }

            Assert.False(Game.GetPlayModule.mManager.GetIsPlay);
            Assert.True(Recorder.GetIsRecordingFinished);
            Assert.True(Host.Time.RealtimeSinceStartup - clicked < 2.9, "the exit came from the 3 s cap, not the report");
        });

        var (frames, seconds, codec) = FfmpegTool.Probe(service.LastRecordingPath!);
        Assert.Equal("h264", codec);
        // Recorded from the first frame of play to the click on Exit.
        var expected = played - (int)Math.Round((Host.Time.RealtimeSinceStartup - clicked) / FrameTime);
        // Frames run after the click are taken off the total. With 110 played and 0.5 s since the
        // click, 15 come off, 95 are expected and 92 to 98 pass.
        Assert.InRange(frames, expected - 3, expected + 3);
        Assert.InRange(seconds, (expected - 3) * FrameTime, (expected + 3) * FrameTime);
        Assert.InRange(frames / seconds, 29.5, 30.5);
    }
}
