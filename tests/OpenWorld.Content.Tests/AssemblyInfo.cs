// The content keeps no statics, so its tests run side by side; a few at a time, since building every model and the
// world at once on all cores starves the end-to-end runs that start at the same moment (a frame of theirs then
// takes seconds).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
