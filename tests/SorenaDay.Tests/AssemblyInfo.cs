// The game keeps static single instances (Level_Manager.instance, AdManager.instance): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
