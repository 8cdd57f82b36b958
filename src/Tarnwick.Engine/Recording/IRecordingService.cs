using System.Numerics;

namespace Tarnwick.Engine.Recording;

/// <summary>
/// A gameplay recording and sharing service. Requests return at once; what happened is told later through the
/// events, which fire only inside <see cref="DeliverReports"/> on the main thread, never during the request that
/// caused them. The game keeps its recording state from these reports alone.
/// </summary>
public interface IRecordingService : IDisposable
{
    /// <summary>False when this machine cannot record (no encoder); every request is then ignored.</summary>
    bool IsAvailable { get; }

    /// <summary>The finished video of the last recording, or null while there is none.</summary>
    string? LastRecordingPath { get; }

    /// <summary>True while a face-camera capture runs.</summary>
    bool IsFaceCamRunning { get; }

    event Action? UploadStarted;

    event Action<float>? UploadProgress;

    event Action? UploadCompleted;

    event Action? RecordingStarted;

    event Action? RecordingStopped;

    /// <summary>The answer to <see cref="RequestFaceCamPermission"/>: may the camera and microphone be used.</summary>
    event Action<bool>? PermissionAnswered;

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>How much of the game's motion the video keeps; 1 records every frame as it plays.</summary>
    void SetMotionFactor(float factor);

    /// <summary>A recording that reaches this length stops by itself (with its stopped report).</summary>
    void SetMaxRecordingMinutes(int minutes);

    void SetFaceCamPreview(int sideWidth, Vector2 position, RecordingCorner origin, bool highDensity);

    void RequestFaceCamPermission();

    void StartRecording();

    void StopRecording();

    void PauseRecording();

    void ResumeRecording();

    void PlayLastRecording();

    void TakeThumbnail();

    /// <summary>Offers the last recording for sharing; false when nothing could be shown, so the caller tells the
    /// player where the file is instead.</summary>
    bool ShowSharing();

    void ShowGallery();

    void StartFaceCam();

    void StopFaceCam();

    /// <summary>Raises the reports that were made before frame <paramref name="frame"/>. Main thread, once per frame.</summary>
    void DeliverReports(long frame);
}
