// The end-to-end tests start game processes of their own: keep them from running beside each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
