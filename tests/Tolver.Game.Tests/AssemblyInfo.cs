// Game tests share the static Globals, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
