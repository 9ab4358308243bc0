// The game's singletons (each Instance of the game controller, player, HUD, sound controller, camera rig and boot
// component) are static, so scenes built by different tests must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
