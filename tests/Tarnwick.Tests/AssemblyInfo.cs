// The game keeps static state (the current host, the message bus, the settings in use, the log's sink), so tests
// run one at a time. TestCollections names the classes that could run beside the game's tests (pure computation,
// child processes) and those that must run alone; letting the first kind run in parallel cut the default run to
// about two minutes, but one run of eight ended with the test host crashing, cause not found, so parallel runs
// stay off until it is.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = true)]
