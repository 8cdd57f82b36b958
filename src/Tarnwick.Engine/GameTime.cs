namespace Tarnwick.Engine;

/// <summary>
/// The frame clock. Scaled time stops when <see cref="TimeScale"/> is 0 (pausing a level); unscaled time keeps
/// running. A frame's time is clamped to <see cref="MaxFrameTime"/>, so a long stall never becomes a huge step.
/// </summary>
public sealed class GameTime
{
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Multiplier of scaled time; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Clamped, unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, in double precision so it never drifts in a long session.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of wall-clock time since the host started, unaffected by clamping or scale.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the loop aims at; the backend paces frames with it.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>
    /// Starts scaled time again from 0. An attempt that is recorded begins here, so the attempt and its playback
    /// do their time arithmetic on the same numbers whatever ran before.
    /// </summary>
    public void RestartScaledTime()
    {
        Time = 0;
        // Begun inside a frame, the attempt has had none of that frame's time: what it got was measured with the
        // screen before it (a paused fail screen gave 0, the level list 1/30 s), which the playback cannot know.
        DeltaTime = 0;
    }

    internal void BeginFrame(double realSeconds)
    {
        var raw = realSeconds < 0 || double.IsNaN(realSeconds) ? 0 : realSeconds;
        RealtimeSinceStartup += raw;
        UnscaledDeltaTime = (float)Math.Min(raw, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
