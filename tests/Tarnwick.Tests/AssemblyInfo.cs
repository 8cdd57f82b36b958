// The game keeps static state (the current host, the message bus, the settings in use, the log's sink), so a test
// class without a collection joins the assembly's one collection, whose tests run one at a time. The classes that
// name a collection of TestCollections run beside it: they share none of that state, and whatever of the game they
// need to run against it (the kill drill's readers, the desktop program) runs in a child process of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]

// The drills that take a file's rights away use Unix file modes; the suite runs on Linux.
[assembly: System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
