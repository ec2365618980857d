// The engine's static facades reach one current world and the game keeps class-level state,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
