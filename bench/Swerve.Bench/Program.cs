using Swerve.Bench;

// Usage: dotnet run --project bench/Swerve.Bench -c Release -- [physics-alloc | race-alloc | race-speed [LEVEL [RACES]] | scale [RIVALS ITEMS] | race-digest SEED FIRST LAST | race-saves | level-soak [COUNT [LOWEST HIGHEST]] | difficulty [--seeds N] [--content DIR] [--workers N] [--out DIR] [--delay SECONDS] [--sight UNITS] [--hand WIDTHS] [--aim UNITS] [--levels N-M] | headless-soak [RACES] | desktop-soak [RACES] | start-up EMPTY-WINDOW GAME [PAIRS] [-- GAME ARGUMENTS]]
var mode = args.Length > 0 ? args[0] : "physics-alloc";
switch (mode)
{
    case "physics-alloc":
        return PhysicsAllocation.Run();
    case "race-alloc":
        return RaceAllocation.Run();
    case "race-speed":
        return RaceSpeed.Run(args);
    case "scale":
        return ScaleCurve.Run(args);
    case "race-digest":
        return RaceDigest.Run(args);
    case "race-saves":
        return RaceSaves.Run();
    case "level-soak":
        return LevelSoak.Run(args);
    case "difficulty":
        return Difficulty.Run(args);
    case "difficulty-worker":
        return Difficulty.RunWorker(args);
    case "headless-soak":
        return HeadlessSoak.Run(args);
    case "desktop-soak":
        return DesktopSoak.Run(args);
    case "start-up":
        return StartUp.Run(args);
    default:
        Console.Error.WriteLine($"Unknown mode '{mode}'; the modes are: physics-alloc, race-alloc, race-speed, scale, race-digest, race-saves, level-soak, difficulty, headless-soak, desktop-soak, start-up.");
        return 2;
}
