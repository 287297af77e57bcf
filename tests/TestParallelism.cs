// Every test class is its own collection and collections run side by side: each test makes its own
// runtime, and a runtime keeps the game's class-wide state to itself. Tests that need a resource the
// process has only one of (the window, the sound device) share a collection that runs on its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
