// A process has one game window; window tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
