namespace Swerve.Desktop.Tests;

/// <summary>How a run of the desktop game ended and what it printed.</summary>
public sealed record RunResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
