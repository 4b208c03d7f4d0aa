// The client tests share static engine state (the current runtime, the preference store): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
