// The game's controllers are singletons reached through static instances, so game scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
