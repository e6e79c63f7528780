// The game's components publish themselves in statics (the controller, the pool, the bars), so the tests of
// this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
