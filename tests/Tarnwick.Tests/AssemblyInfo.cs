// The game keeps static state (the current host, the message bus, the settings in use, the log's sink), so a test
// class without a collection joins the assembly's one collection, whose tests run one at a time. Only the classes
// that name a collection of TestCollections run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
