// Raylib keeps one window, GL context and audio device per process, so the window tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
