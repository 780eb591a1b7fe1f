// The game keeps its singletons in statics, as its design asks; tests that boot it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
