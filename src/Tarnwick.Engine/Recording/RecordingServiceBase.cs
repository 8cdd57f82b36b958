/*
 * Keeps the state a recorder needs between calls and carries its answers back to the game. Setters
 * bring most values into a usable range and store them, and a derived service reads them when it
 * records. Event subscriptions pass straight through to the report queue, which holds the
 * handlers. A derived service adds reports to that queue as things happen, and the handlers run
 * only when the game calls DeliverReports.
 */
using System.Numerics;

namespace Tarnwick.Engine.Recording;

/// <summary>
/// The plumbing every recording service shares: the settings it was given, the report queue behind the six events,
/// and requests that do nothing until a service overrides them. The face camera is refused here: a service that
/// can record the player's commentary says so by overriding the permission request and the capture switches.
/// </summary>
public abstract class RecordingServiceBase : IRecordingService
{
    /// <summary>
    /// Derived services may add from worker threads, since the queue locks its pending list;
    /// handlers still run on the thread that calls DeliverReports.
    /// </summary>
    protected RecordingReportQueue Reports { get; } = new();

    public abstract bool IsAvailable { get; }

    public virtual string? LastRecordingPath => null;

    public virtual bool IsFaceCamRunning => false;

    /// <summary>
    /// FfmpegRecordingService passes this to the encoder at start, so a change during a recording
    /// applies to the next one.
    /// </summary>
    public int TargetFrameRate { get; private set; } = 30;

    public float MotionFactor { get; private set; } = 1;

    /// <summary>
    /// FfmpegRecordingService reads this for each frame it is offered while recording, so a change
    /// also affects a running recording; 10 gives a limit of 600 seconds.
    /// </summary>
    public int MaxRecordingMinutes { get; private set; } = 10;

    public int FaceCamSideWidth { get; private set; }

    public Vector2 FaceCamPosition { get; private set; }

    public RecordingCorner FaceCamOrigin { get; private set; }

    public bool FaceCamHighDensity { get; private set; }

    public event Action? UploadStarted
    {
        add => Reports.UploadStarted += value;
        remove => Reports.UploadStarted -= value;
    }

    public event Action<float>? UploadProgress
    {
        add => Reports.UploadProgress += value;
        remove => Reports.UploadProgress -= value;
    }

    public event Action? UploadCompleted
    {
        add => Reports.UploadCompleted += value;
        remove => Reports.UploadCompleted -= value;
    }

    public event Action? RecordingStarted
    {
        add => Reports.RecordingStarted += value;
        remove => Reports.RecordingStarted -= value;
    }

    public event Action? RecordingStopped
    {
        add => Reports.RecordingStopped += value;
        remove => Reports.RecordingStopped -= value;
    }

    public event Action<bool>? PermissionAnswered
    {
        add => Reports.PermissionAnswered += value;
        remove => Reports.PermissionAnswered -= value;
    }

    /// <summary>
    /// Out-of-range rates are pulled to the nearest bound: 0 becomes 1 and 500 becomes 120.
    /// </summary>
    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = Math.Clamp(framesPerSecond, 1, 120);

    /// <summary>
    /// Zero, negatives and NaN fail the first test and positive infinity the second; all become 1.
    /// </summary>
    public void SetMotionFactor(float factor) => MotionFactor = factor > 0 && float.IsFinite(factor) ? factor : 1;

    /// <summary>
    /// At least one minute, because a limit of zero would stop a recording at its first frame.
    /// </summary>
    public void SetMaxRecordingMinutes(int minutes) => MaxRecordingMinutes = Math.Max(1, minutes);

    public void SetFaceCamPreview(int sideWidth, Vector2 position, RecordingCorner origin, bool highDensity)
    {
        FaceCamSideWidth = sideWidth;
        FaceCamPosition = position;
        FaceCamOrigin = origin;
        FaceCamHighDensity = highDensity;
    }

    /// <summary>
    /// Value 0 reaches PermissionAnswered as false, so a refusal is still answered, in a later
    /// frame.
    /// </summary>
    public virtual void RequestFaceCamPermission() => Reports.Add(RecordingReport.Permission, 0);

    public virtual void StartRecording()
    {
    }

    public virtual void StopRecording()
    {
    }

    public virtual void PauseRecording()
    {
    }

    public virtual void ResumeRecording()
    {
    }

    public virtual void PlayLastRecording()
    {
    }

    public virtual void TakeThumbnail()
    {
    }

    public virtual bool ShowSharing() => false;

    public virtual void ShowGallery()
    {
    }

    public virtual void StartFaceCam()
    {
    }

    public virtual void StopFaceCam()
    {
    }

    /// <summary>
    /// Only reports from strictly earlier frames are raised: one made in frame 7 waits for a call
    /// with 8 or more.
    /// </summary>
    public void DeliverReports(long frame) => Reports.Deliver(frame);

    /// <summary>
    /// Overrides finish their own work first, then call this; reports still pending are not raised
    /// here.
    /// </summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
