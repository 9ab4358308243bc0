using Swerve.Bench;

// Usage: dotnet run --project bench/Swerve.Bench -c Release -- [physics-alloc | race-alloc]
var mode = args.Length > 0 ? args[0] : "physics-alloc";
switch (mode)
{
    case "physics-alloc":
        return PhysicsAllocation.Run();
    case "race-alloc":
        return RaceAllocation.Run();
    default:
        Console.Error.WriteLine($"Unknown mode '{mode}'; the modes are: physics-alloc, race-alloc.");
        return 2;
}
