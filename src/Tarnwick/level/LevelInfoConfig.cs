namespace Tarnwick.Level;

/// <summary>The in-level menu keeps no data files of its own.</summary>
public sealed class LevelInfoConfig
{
}
