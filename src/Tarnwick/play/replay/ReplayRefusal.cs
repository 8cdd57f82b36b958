namespace Tarnwick.Play.Replay;

/// <summary>Why a replay was not played.</summary>
public enum ReplayRefusal
{
    /// <summary>A playback is already running.</summary>
    Busy,
    /// <summary>The replay's level is gone (a custom level deleted since).</summary>
    LevelMissing,
    /// <summary>The level's content no longer matches the replay's (a custom level edited since).</summary>
    LevelChanged,
    /// <summary>The replay's own content cannot be used (its key map).</summary>
    Damaged,
}
