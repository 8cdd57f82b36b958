namespace Tarnwick.Engine.Recording;

/// <summary>The service of a machine that cannot record: it never reports a start, so the game plays on unrecorded.</summary>
public sealed class UnavailableRecordingService : RecordingServiceBase
{
    public override bool IsAvailable => false;
}
