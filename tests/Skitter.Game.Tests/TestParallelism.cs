// The game's statics keep their values in the world running on each thread, and each test's log
// recorder hears its own thread, so test classes run side by side (one thread per class at a time).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
