namespace Tarnwick.Play.Replay;

/// <summary>Which best a stored replay proves: the fastest win or the highest score of a level.</summary>
public enum ReplayKind
{
    Time = 0,
    Score = 1,
}
