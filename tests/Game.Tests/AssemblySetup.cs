// Hosts keep their own state (one current host per thread), so test classes run side by side. Tests that share
// process-wide things sit in a non-parallel collection of their own. Test threads come from the thread pool.
[assembly: CollectionBehavior(MaxParallelThreads = -1)]
