// The game keeps singletons and the preference store in static fields, as a game does; tests that
// build scenes therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
