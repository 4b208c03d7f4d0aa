// The game keeps class-wide state (the preference store, the run record, the analytics log): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
