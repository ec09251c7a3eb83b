// Classes run in parallel: each works in its own temporary folder or child process. Those that run an engine in
// this process join the "Engine" collection, which runs alone, as only one engine is current at a time.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
