/*
 * Checks RecordingManager's state rules against a scripted recording service, without booting the
 * game. A request only reaches the service; its report comes back on a later engine frame, and the
 * manager changes state on that report or when its wait for a stop runs out. Tests therefore
 * alternate requests with stepped frames and look at both sides: the manager's flags and the
 * service's call counts. Switches on the service hold back the stop report or make it drop starts,
 * which plays a slow or hung encoder.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Recording;
using Tarnwick.Reward;
using Tarnwick.Tests.Engine;
using Xunit;

namespace Tarnwick.Tests.Reward;

/// <summary>
/// xUnit creates a new instance for each test, so engine, service and flag start fresh and no call
/// count leaks from one test to the next.
/// </summary>
public sealed class RecordingManagerTests : IDisposable
{
    private readonly EngineHost _engine = new();
    private readonly ScriptedRecordingService _service = new();
    /// <summary>
    /// The manager reads this through a callback, so a test can flip it after the manager is built
    /// to act as a player who left the attempt.
    /// </summary>
    private bool _attemptPlaying = true;

    /// <summary>
    /// Puts the service on the host before the manager is initialised, because Init already writes
    /// its settings to the service. Without an argument the scripted service is used, and only then
    /// do the counts mean anything.
    /// </summary>
    private RecordingManager NewManager(IRecordingService? service = null)
    {
        _engine.Host.Recording = service ?? _service;
        var manager = _engine.Scene.AddChild("RecordingManager").AddComponent<RecordingManager>();
        manager.SetAttemptPlayingCheck(() => _attemptPlaying);
        manager.Init();
        return manager;
    }

    private void Frame() => _engine.Frames(1);

    [Fact]
    public void State_follows_the_reports_which_arrive_a_frame_after_each_request()
    {
        var manager = NewManager();

        manager.StartRecording();
        // The request alone changes nothing; the flag waits for the report that the next frame
        // brings.
        Assert.False(manager.GetIsRecording);
        Frame();
        Assert.True(manager.GetIsRecording);
        Assert.False(manager.GetIsRecordingFinished);

        manager.StopRecording();
        Assert.True(manager.GetIsRecording);
        Frame();
        Assert.False(manager.GetIsRecording);
        Assert.True(manager.GetIsRecordingFinished);

        // The next start clears "finished" only once the service says it has started.
        manager.StartRecording();
        Assert.True(manager.GetIsRecordingFinished);
        Frame();
        Assert.True(manager.GetIsRecording);
        Assert.False(manager.GetIsRecordingFinished);
    }

    [Fact]
    public void Requests_outside_their_state_reach_no_service()
    {
        var manager = NewManager();

        // Nothing is recording and nothing has finished yet, so each of these six requests is
        // dropped by the manager.
        manager.StopRecording();
        manager.PauseRecording();
        manager.ResumeRecording();
        manager.ShowSharingModal();
        manager.PlayLastRecording();
        manager.TakeThumbnail();
        Assert.Equal((0, 0, 0, 0, 0, 0), Counts());

        manager.StartRecording();
        Frame();
        manager.StartRecording();
        manager.PauseRecording();
        manager.PauseRecording();
        Assert.True(manager.GetIsPaused);
        manager.ResumeRecording();
        manager.ResumeRecording();
        manager.TakeThumbnail();
        manager.ShowSharingModal();
        // The repeated start, pause and resume count once each, since the first call had already
        // changed the state. Sharing is dropped because it needs a finished recording, while a
        // thumbnail is allowed during one.
        Assert.Equal((1, 0, 1, 1, 0, 0), Counts());
        Assert.Equal(1, _service.Thumbnails);

        manager.StopRecording();
        Frame();
        // The recording has already finished, so this second stop is dropped, while sharing and
        // replay now get through.
        manager.StopRecording();
        manager.ShowSharingModal();
        manager.PlayLastRecording();
        Assert.Equal((1, 1, 1, 1, 1, 1), Counts());
        Assert.False(_service.IsFaceCamRunning);
    }

    [Fact]
    public void A_start_while_the_first_one_is_still_being_reported_asks_again_and_the_second_report_changes_nothing()
    {
        // Two level starts inside one frame: the state is only known from reports, so both ask the service; a
        // working service ignores a start while it records, and the manager still says "recording" once.
        var manager = NewManager();
        manager.StartRecording();
        manager.StartRecording();
        Frame();
        Assert.True(manager.GetIsRecording);
        // By now the start has been reported, so this third call is dropped and the count stays at
        // 2.
        manager.StartRecording();
        Assert.Equal(2, _service.Starts);
    }

    [Fact]
    public void A_start_reported_after_the_attempt_was_left_stops_the_recording_at_once()
    {
        var manager = NewManager();
        manager.StartRecording();
        // Flipped between the request and its report, so the manager learns of the start only when
        // nobody plays any more and answers it with a stop.
        _attemptPlaying = false;
        Frame();
        Assert.Equal(1, _service.Stops);
        Frame();
        Assert.False(manager.GetIsRecording);
    }

    [Fact]
    public void Without_a_recorder_nothing_starts_and_the_camera_is_refused()
    {
        var manager = NewManager(new UnavailableRecordingService());
        manager.StartRecording();
        _engine.Frames(3);
        Assert.False(manager.GetIsRecording);
        Assert.False(manager.GetIsRecordingFinished);
        Assert.False(manager.GetRecordingPermissionGranted);
    }

    [Fact]
    public void Init_asks_for_30_fps_motion_1_ten_minutes_and_a_top_left_preview()
    {
        NewManager();
        Assert.Equal((30, 1f, 10), (_service.TargetFrameRate, _service.MotionFactor, _service.MaxRecordingMinutes));
        // The width stays at 170 here; in the booted game it is divided by the UI scale, as
        // RecordingScenarioTests checks.
        Assert.Equal((170, RecordingCorner.TopLeft, true), (_service.FaceCamSideWidth, _service.FaceCamOrigin, _service.FaceCamHighDensity));
    }

    [Fact]
    public void After_dispose_the_reports_no_longer_reach_the_manager()
    {
        var manager = NewManager();
        manager.StartRecording();
        // The start report is still on its way at this point, so the next frame would switch the
        // state to recording if the manager were still listening.
        manager.OnDispose();
        Frame();
        Assert.False(manager.GetIsRecording);
    }

    [Fact]
    public void A_stop_the_service_makes_on_its_own_finishes_the_recording()
    {
        var manager = NewManager();
        manager.StartRecording();
        Frame();
        // No stop was requested here, so the report alone must be enough to finish the recording.
        _service.Report(RecordingReport.Stopped);
        Frame();
        Assert.False(manager.GetIsRecording);
        Assert.True(manager.GetIsRecordingFinished);
    }

    // EngineHost frames are 1/16 s of real time: 48 of them are the 3 s a stop report is waited for.
    private const int StopWaitFrames = 48;

    [Fact]
    public void A_stop_never_reported_ends_the_recording_after_3_s_and_the_next_start_records_again()
    {
        var manager = NewManager();
        _service.AnswerStop = false;
        manager.StartRecording();
        Frame();

        manager.StopRecording();
        // 47 frames of 1/16 s are about 2.94 s, the last moment at which the manager must still be
        // waiting.
        _engine.Frames(StopWaitFrames - 1);
        Assert.True(manager.GetIsRecording, "given up before 3 s");
        Frame();
        Assert.False(manager.GetIsRecording);
        // Giving up is not finishing: without a report there is no completed video, so the
        // finished flag stays off.
        Assert.False(manager.GetIsRecordingFinished);

        manager.StartRecording();
        Frame();
        Assert.Equal(2, _service.Starts);
        Assert.True(manager.GetIsRecording);
    }

    [Fact]
    public void A_start_asked_while_the_last_stop_is_outstanding_is_asked_again_once_the_late_report_comes()
    {
        // An encoder still finishing the last video drops the start of the next attempt; its stop report, when it
        // comes at last, must lead to that attempt being recorded after all.
        var manager = NewManager();
        _service.AnswerStop = false;
        _service.BusyWhileStopping = true;
        manager.StartRecording();
        Frame();
        manager.StopRecording();
        _engine.Frames(StopWaitFrames);

        // The wait was given up, so this start does reach the service, which counts it but drops
        // it because its stop is still outstanding.
        manager.StartRecording();
        _engine.Frames(5);
        Assert.False(manager.GetIsRecording);

        _service.ReportLateStop();
        Frame();
        Assert.True(manager.GetIsRecordingFinished, "the late report finishes the old video");
        Frame();
        // The three starts are the first attempt, the dropped one and the one the manager repeats
        // after the late report.
        Assert.Equal(3, _service.Starts);
        Assert.True(manager.GetIsRecording);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_asked_before_the_stop_is_through_records_once_it_is(bool reported)
    {
        // A Replay pressed in the very frame the result panel stopped waiting.
        var manager = NewManager();
        _service.AnswerStop = reported;
        manager.StartRecording();
        Frame();
        manager.StopRecording();
        if (!reported)
        {
            // Stops one frame short of the 3 s limit, so the start below still arrives while the
            // manager waits for the stop.
            _engine.Frames(StopWaitFrames - 1);
        }

        manager.StartRecording();
        // The first frame ends the stop, by its report or by the time limit, and lets the held
        // start go out; the second brings the start's own report.
        _engine.Frames(2);
        Assert.Equal(2, _service.Starts);
        Assert.True(manager.GetIsRecording);
    }

    [Fact]
    public void A_start_wanted_for_an_attempt_already_left_is_not_asked()
    {
        var manager = NewManager();
        _service.AnswerStop = false;
        _service.BusyWhileStopping = true;
        manager.StartRecording();
        Frame();
        manager.StopRecording();
        _engine.Frames(StopWaitFrames);
        manager.StartRecording();
        _attemptPlaying = false;
        _service.ReportLateStop();
        _engine.Frames(3);
        // The late report would normally repeat the dropped start, but the attempt is no longer
        // played, so the count stays at the first start and the dropped one.
        Assert.Equal(2, _service.Starts);
        Assert.False(manager.GetIsRecording);
    }

    /// <summary>
    /// Order of the tuple: starts, stops, pauses, resumes, shares, replays. Thumbnails are counted
    /// apart.
    /// </summary>
    private (int, int, int, int, int, int) Counts() =>
        (_service.Starts, _service.Stops, _service.Pauses, _service.Resumes, _service.Shares, _service.Replays);

    public void Dispose() => _engine.Dispose();
}
