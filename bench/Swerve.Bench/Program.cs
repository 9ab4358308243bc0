using Swerve.Bench;

// Usage: dotnet run --project bench/Swerve.Bench -c Release -- [physics-alloc]
var mode = args.Length > 0 ? args[0] : "physics-alloc";
switch (mode)
{
    case "physics-alloc":
        return PhysicsAllocation.Run();
    default:
        Console.Error.WriteLine($"Unknown mode '{mode}'; the modes are: physics-alloc.");
        return 2;
}
