// The game keeps static single instances (LevelManager.Instance, AdManager.Instance): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
