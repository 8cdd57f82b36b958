namespace Tarnwick.Tests;

/// <summary>
/// The collections a test class may join instead of the assembly's own one-at-a-time collection. A class beside that
/// collection touches none of the game's static state (no host, message bus, settings in use, level text source or
/// log sink) and only reads the environment. A class of pure computation (the static rules, plain files of the
/// repository) names a collection after itself, so it also runs beside the other such classes.
/// </summary>
public static class TestCollections
{
    /// <summary>The work is done in child processes, each in a folder and on a display of its own; one at a time, as each keeps several cores busy.</summary>
    public const string ChildProcesses = "ChildProcesses";

    /// <summary>
    /// Runs alone, after the rest: changes the process's environment (PATH, DISPLAY), which every child process
    /// inherits, or measures the process (its heap, or a frame's garbage, which the thread pool's pace can change).
    /// </summary>
    public const string Alone = "Alone";
}

[CollectionDefinition(TestCollections.ChildProcesses)]
public sealed class ChildProcessesCollection;

[CollectionDefinition(TestCollections.Alone, DisableParallelization = true)]
public sealed class AloneCollection;
