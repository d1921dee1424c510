// The engine is one per process. ./test gets its parallelism from running each class in a process of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
