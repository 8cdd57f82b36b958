namespace Tarnwick.Reward;

/// <summary>What the first service is given with a video to show: the callback that learns how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}
