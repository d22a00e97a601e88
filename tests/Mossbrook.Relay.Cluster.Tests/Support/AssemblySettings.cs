// Each test class starts silos of its own: one class at a time keeps the machine free for the other
// test projects, which run beside this one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
