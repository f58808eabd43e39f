// Hosts keep their own state (one current host per thread), so test classes run side by side. Tests that share
// process-wide things (the window, the sound device) sit in the non-parallel window collection.
[assembly: CollectionBehavior(MaxParallelThreads = -1)]
