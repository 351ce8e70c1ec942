// Statics (event bus channels, savable sets, the engine) are process-wide.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
