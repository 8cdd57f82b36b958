namespace Tarnwick.Engine.Audio;

/// <summary>
/// Picks which of a clip's voices a new play takes, so no more than <see cref="MaxCopies"/> copies of one clip
/// sound together however fast it is triggered. The backend keeps one per clip and says which voices still sound.
/// </summary>
/// <remarks>
/// When every voice is busy the oldest copy is cut, not the new play: the new one is the event the player has just
/// caused and must hear, while the oldest has decayed the furthest, so cutting it is the least audible. Three copies
/// keep a quick run of pushes lively; more only pile the same transient up against the limiter.
/// </remarks>
public sealed class VoiceCap
{
    public const int MaxCopies = 3;

    private readonly long[] _started = new long[MaxCopies];
    private long _plays;

    /// <summary>The voice the next play takes: an idle one, else the one that started longest ago.</summary>
    /// <param name="playing">Whether each of the clip's <see cref="MaxCopies"/> voices is still sounding.</param>
    public int Pick(ReadOnlySpan<bool> playing)
    {
        var pick = -1;
        for (var i = 0; i < MaxCopies; i++)
        {
            var idle = i >= playing.Length || !playing[i];
            if (idle && (pick < 0 || _started[i] < _started[pick]))
            {
                pick = i;
            }
        }

        if (pick < 0)
        {
            pick = 0;
            for (var i = 1; i < MaxCopies; i++)
            {
                if (_started[i] < _started[pick])
                {
                    pick = i;
                }
            }
        }

        _started[pick] = ++_plays;
        return pick;
    }
}
