using Tarnwick.Engine.Recording;

namespace Tarnwick.Tests.Reward;

/// <summary>
/// A recorder that answers as a working one would (a start and a stop report, each a frame after the request) and
/// counts what it was asked, without touching a disk. <see cref="AnswerStop"/> off models a stop report that never
/// comes, or that comes late (<see cref="ReportLateStop"/>); <see cref="BusyWhileStopping"/> models an encoder that
/// drops a start while it is still finishing the last video.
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

    public bool BusyWhileStopping { get; set; }

    /// <summary>A stop was asked and not yet reported.</summary>
    public bool Stopping { get; private set; }

    /// <summary>False models a desktop without a file manager to open.</summary>
    public bool ShareOpens { get; set; } = true;

    public bool Recording { get; private set; }

    public override bool IsAvailable => true;

    public override string? LastRecordingPath => "/videos/last.mp4";

    public override void StartRecording()
    {
        Starts++;
        if (Stopping && BusyWhileStopping)
        {
            return;
        }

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
        else if (Recording)
        {
            Stopping = true;
        }
    }

    /// <summary>The stop report that did not come in time, coming now.</summary>
    public void ReportLateStop()
    {
        Stopping = false;
        Recording = false;
        Reports.Add(RecordingReport.Stopped);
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
