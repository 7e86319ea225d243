// The engine's clock, scene and world state are process-wide, as in the game itself.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
