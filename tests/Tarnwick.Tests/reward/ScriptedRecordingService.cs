using Tarnwick.Engine.Recording;

namespace Tarnwick.Tests.Reward;

/// <summary>
/// A recorder that answers as a working one would (a start and a stop report, each a frame after the request) and
/// counts what it was asked, without touching a disk. <see cref="AnswerStop"/> off models a stop report that never
/// comes.
/// </summary>
internal sealed class ScriptedRecordingService : RecordingServiceBase
{
    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public int Pauses { get; private set; }

    public int Resumes { get; private set; }

    public int Shares { get; private set; }

    public int Replays { get; private set; }

    public int Thumbnails { get; private set; }

    public bool AnswerStop { get; set; } = true;

    /// <summary>False models a desktop without a file manager to open.</summary>
    public bool ShareOpens { get; set; } = true;

    public bool Recording { get; private set; }

    public override bool IsAvailable => true;

    public override string? LastRecordingPath => "/videos/last.mp4";

    public override void StartRecording()
    {
        Starts++;
        Recording = true;
        Reports.Add(RecordingReport.Started);
    }

    public override void StopRecording()
    {
        Stops++;
        if (AnswerStop)
        {
            Recording = false;
            Reports.Add(RecordingReport.Stopped);
        }
    }

    public override void PauseRecording() => Pauses++;

    public override void ResumeRecording() => Resumes++;

    public override void PlayLastRecording() => Replays++;

    public override void TakeThumbnail() => Thumbnails++;

    public override bool ShowSharing()
    {
        Shares++;
        return ShareOpens;
    }

    /// <summary>A report the service makes on its own (a limit reached, an encoder gone).</summary>
    public void Report(RecordingReport kind) => Reports.Add(kind);
}
