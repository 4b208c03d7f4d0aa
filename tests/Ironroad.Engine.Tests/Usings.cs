// Runtime tests share static state (the current runtime, the time scale): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
