// The game's shared instances (the chase camera, the level manager, the ad service) are static by
// design, so the game's tests run one at a time rather than racing each other's scenes.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
