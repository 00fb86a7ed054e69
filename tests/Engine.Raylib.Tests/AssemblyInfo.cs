// One current world and one Raylib audio device per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
