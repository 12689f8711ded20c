// Tests share process-wide state (the host, the hub, the live-object list): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
