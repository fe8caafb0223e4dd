// Every test game has an engine and a session of its own and nothing it changes is shared, so the test
// classes run side by side (one collection per class, xunit's default).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
