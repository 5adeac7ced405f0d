// The game's state events and singleton slots are process-wide, so tests that build worlds take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
