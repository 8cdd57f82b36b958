namespace Tarnwick.Engine.Recording;

/// <summary>The kinds of report a recording service sends back.</summary>
public enum RecordingReport
{
    UploadStarted,
    UploadProgress,
    UploadCompleted,
    Started,
    Stopped,
    Permission,
}
