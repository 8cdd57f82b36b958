namespace Tarnwick.Reward;

/// <summary>How a video of the first service ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
