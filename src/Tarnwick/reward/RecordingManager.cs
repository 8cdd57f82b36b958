using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Recording;
using Tarnwick.Menu;

namespace Tarnwick.Reward;

/// <summary>
/// Drives the gameplay recorder: sets the service up once, keeps the recording state from the service's reports
/// and guards every request by that state. Stopping is asynchronous: between <see cref="StopRecording"/> and
/// the stopped report <see cref="GetIsRecording"/> stays true, which is what the result panel waits on. A stop
/// the service leaves unanswered for <see cref="StopReportWait"/> s of real time is taken as done, so a recorder
/// that hangs cannot keep the game "recording" for good; its report, should it come after all, ends nothing newer.
/// </summary>
public sealed class RecordingManager : Component
{
    public const int RecordingFps = 30;
    public const float RecordingMotionFactor = 1f;
    public const int RecordingMaxMinutes = 10;

    /// <summary>The face-camera preview's side in UI units; turned into pixels with the UI scale.</summary>
    public const float FaceCamSideUnits = 170f;

    /// <summary>Window tip when sharing cannot open the video's folder: where the video is.</summary>
    public const int COMMOND_RECORDING_LANGUAGE_SAVED = 1200;

    /// <summary>Bar tip when the last recording left no video to share.</summary>
    public const int COMMOND_RECORDING_LANGUAGE_NOT_SAVED = 1201;

    /// <summary>Seconds of real time a stop may go unreported before the recording counts as ended.</summary>
    public const double StopReportWait = 3.0;

    private static bool sRecordThisRun;

    private IRecordingService mService = new UnavailableRecordingService();
    private bool mSubscribed;
    private bool mRecordThisRun;
    private Func<bool> mIsAttemptPlaying = IsAttemptPlaying;
    private RecordingBadge? mBadge;
    private bool mStopAsked;
    private double mStopAskedAt;

    // Stops given up on whose report may still come, oldest first; and a start asked for while the service was
    // still busy with one of them, to be asked again once it is free.
    private int mLateStops;
    private bool mStartWanted;

    private bool isRecording;
    private bool isPaused;
    private bool isRecordingFinished;
    private bool recordingPermissionGranted;

    public bool GetIsRecording => isRecording;

    public bool GetIsPaused => isPaused;

    public bool GetIsRecordingFinished => isRecordingFinished;

    public bool GetRecordingPermissionGranted => recordingPermissionGranted;

    /// <summary>The "REC" pill shown while recording; null without a canvas.</summary>
    public RecordingBadge? GetBadge => mBadge;

    /// <summary>The service behind the manager (the host's recorder once <see cref="Init"/> has run).</summary>
    public IRecordingService GetService => mService;

    /// <summary>
    /// Whether play starts a recording: only when the player switched recording on, or the command line did for
    /// this run. Recording every attempt unasked would fill the disk with videos nobody wanted.
    /// </summary>
    public bool GetRecordOnPlay => mRecordThisRun || IsRecordingSwitchOn();

    /// <summary>Records every attempt of the run the next root starts, whatever the stored switch says.</summary>
    public static void SetRecordThisRun(bool on) => sRecordThisRun = on;

    /// <summary>Replaces the check that an attempt is being played (the root's play manager), for tests.</summary>
    internal void SetAttemptPlayingCheck(Func<bool> check) => mIsAttemptPlaying = check;

    public void Init()
    {
        mRecordThisRun = sRecordThisRun;
        sRecordThisRun = false;
        mService = GameHost.Current?.Recording ?? mService;

        mService.SetTargetFrameRate(RecordingFps);
        mService.SetMotionFactor(RecordingMotionFactor);
        mService.SetMaxRecordingMinutes(RecordingMaxMinutes);

        float scaleX = GameRootManager.FindInstance?.GetUIManager.GetScaleX ?? 1f;
        int side = scaleX > 0 ? (int)(FaceCamSideUnits / scaleX) : (int)FaceCamSideUnits;
        mService.SetFaceCamPreview(side, Vector2.Zero, RecordingCorner.TopLeft, true);

        var canvas = GameRootManager.FindInstance?.GetUIManager.GetCanvas;
        if (canvas != null)
        {
            mBadge = RecordingBadge.Create(canvas);
        }

        Subscribe();
        FaceCamRequestRecordingPermission();
    }

    protected override void Update()
    {
        var host = GameHost.Current;
        if (host != null)
        {
            mService.DeliverReports(host.Time.FrameCount);
            if (isRecording && mStopAsked && host.Time.RealtimeSinceStartup - mStopAskedAt >= StopReportWait)
            {
                GiveUpStop();
            }
        }

        // The result panel stops a recording before it leaves the level; should play be left another way, the
        // recording still ends with the attempt instead of running on through the menus.
        if (isRecording && !mStopAsked && !mIsAttemptPlaying())
        {
            StopRecording();
        }

        mBadge?.Show(isRecording);
    }

    public void FaceCamRequestRecordingPermission() => mService.RequestFaceCamPermission();

    public void RecordingStarted()
    {
        isRecording = true;
        isPaused = false;
        isRecordingFinished = false;
        mStopAsked = false;
        mStartWanted = false;
        // Reports come in the order things happened: a stop given up on and still unreported now will not be
        // reported before this recording's own stop, so a later stop report is this one's.
        mLateStops = 0;
        // A start that lands after the player has already left the attempt would record the menus: end it.
        if (!mIsAttemptPlaying())
        {
            StopRecording();
        }
    }

    public void RecordingStopped()
    {
        if (mLateStops > 0)
        {
            // The report of a stop given up on: it ends that recording, not one started since.
            mLateStops--;
            if (!isRecording)
            {
                isRecordingFinished = true;
                StartIfWanted();
            }

            return;
        }

        isRecording = false;
        isRecordingFinished = true;
        mStopAsked = false;
        StartIfWanted();
    }

    public void CheckFaceCamRecordingPermission(bool granted) => recordingPermissionGranted = granted;

    public void StartRecording()
    {
        if (isRecording && !mStopAsked)
        {
            return;
        }

        if (isRecording || mLateStops > 0)
        {
            // The last recording is still being finished: the service may well drop this start, so it is asked
            // again when the stop is through, unless a started report makes that needless.
            mStartWanted = true;
            if (isRecording)
            {
                return;
            }
        }

        AskServiceToStart();
    }

    private void AskServiceToStart()
    {
        if (GetCommentary())
        {
            FaceCamStartSession();
        }

        mService.StartRecording();
    }

    private void StartIfWanted()
    {
        if (!mStartWanted)
        {
            return;
        }

        if (!mIsAttemptPlaying())
        {
            // The attempt it was for is over.
            mStartWanted = false;
            return;
        }

        AskServiceToStart();
    }

    // The service never reported the stop: the recording counts as ended, its video as not (yet) saved.
    private void GiveUpStop()
    {
        isRecording = false;
        isPaused = false;
        isRecordingFinished = false;
        mStopAsked = false;
        mLateStops++;
        StartIfWanted();
    }

    public void FaceCamStartSession()
    {
        if (!mService.IsFaceCamRunning)
        {
            mService.StartFaceCam();
        }
    }

    public void FaceCamStopSession()
    {
        if (mService.IsFaceCamRunning)
        {
            mService.StopFaceCam();
        }
    }

    public void StopRecording()
    {
        if (!isRecording)
        {
            return;
        }

        mStopAsked = true;
        mStopAskedAt = GameHost.Current?.Time.RealtimeSinceStartup ?? 0;
        FaceCamStopSession();
        mService.StopRecording();
    }

    public void PauseRecording()
    {
        if (!isRecording || isPaused)
        {
            return;
        }

        mService.PauseRecording();
        isPaused = true;
    }

    public void ResumeRecording()
    {
        if (!isRecording || !isPaused)
        {
            return;
        }

        mService.ResumeRecording();
        isPaused = false;
    }

    public void PlayLastRecording()
    {
        if (isRecordingFinished)
        {
            mService.PlayLastRecording();
        }
    }

    public void ShowSharingModal()
    {
        if (!isRecordingFinished)
        {
            if (mLateStops > 0 && !isRecording)
            {
                // Share was pressed after a stop the recorder never answered: say so rather than nothing.
                TellNotSaved();
            }

            return;
        }

        if (mService.ShowSharing())
        {
            return;
        }

        // No file manager to open: say where the video is. A path needs reading time and room, which a bar tip
        // fading after 1.5 s on one line does not give, so it gets a window tip the player closes.
        var tips = GameRootManager.FindInstance?.FindTipsModule;
        var language = GameRootManager.FindInstance?.FindLanguageModule;
        if (tips == null || language == null)
        {
            return;
        }

        var path = mService.LastRecordingPath;
        if (path != null)
        {
            tips.WindowStringTip(language.mManager.GetLanguageString(COMMOND_RECORDING_LANGUAGE_SAVED).Replace("{0}", path, StringComparison.Ordinal));
        }
        else
        {
            TellNotSaved();
        }
    }

    private static void TellNotSaved()
    {
        var tips = GameRootManager.FindInstance?.FindTipsModule;
        var language = GameRootManager.FindInstance?.FindLanguageModule;
        if (tips != null && language != null)
        {
            tips.BarStringTip(language.mManager.GetLanguageString(COMMOND_RECORDING_LANGUAGE_NOT_SAVED));
        }
    }

    public void TakeThumbnail()
    {
        if (isRecording)
        {
            mService.TakeThumbnail();
        }
    }

    public void ShowGallery() => mService.ShowGallery();

    public void OnDispose()
    {
        if (!mSubscribed)
        {
            return;
        }

        mSubscribed = false;
        mService.UploadStarted -= OnUploadStarted;
        mService.UploadProgress -= OnUploadProgress;
        mService.UploadCompleted -= OnUploadCompleted;
        mService.RecordingStarted -= RecordingStarted;
        mService.RecordingStopped -= RecordingStopped;
        mService.PermissionAnswered -= CheckFaceCamRecordingPermission;
    }

    private void Subscribe()
    {
        if (mSubscribed)
        {
            return;
        }

        mSubscribed = true;
        mService.UploadStarted += OnUploadStarted;
        mService.UploadProgress += OnUploadProgress;
        mService.UploadCompleted += OnUploadCompleted;
        mService.RecordingStarted += RecordingStarted;
        mService.RecordingStopped += RecordingStopped;
        mService.PermissionAnswered += CheckFaceCamRecordingPermission;
    }

    // Uploads have no visible effect.
    private void OnUploadStarted()
    {
    }

    private void OnUploadProgress(float progress)
    {
    }

    private void OnUploadCompleted() => GameRootManager.FindInstance?.FindTipsModule?.ShareComplete();

    private static PlayerSetManager? Settings => GameRootManager.FindInstance?.FindPlayerSetModule?.mManager;

    private static bool GetCommentary() => Settings?.GetCommentary ?? false;

    private static bool IsRecordingSwitchOn() => Settings?.GetRecording() ?? false;

    private static bool IsAttemptPlaying()
    {
        var root = GameRootManager.FindInstance;
        return root != null && root.GetInit && root.GetPlayModule.mManager.GetIsPlay;
    }
}
