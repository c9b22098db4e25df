// The game's controllers publish themselves in static instance fields, as its design asks; tests
// therefore run one at a time so no play sees another's controllers.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
