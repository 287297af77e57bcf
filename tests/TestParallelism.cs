// Every test class is its own collection and collections run side by side: each test makes its own
// runtime, and a runtime keeps the game's class-wide state to itself. Tests of a resource the process
// has only one of share a collection: the renderer's hidden window ("Window", one test at a time), and
// the UI's window and the sound device ("UiWindow", "Sound device"), which run on their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
