// Game managers keep static instances, as the game's design asks; tests share them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
