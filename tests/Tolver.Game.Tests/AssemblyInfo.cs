// Game tests run one at a time: the game's statics are per thread, but most tests are quick and
// gain little; the whole-day playthroughs play their seeds side by side instead.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
