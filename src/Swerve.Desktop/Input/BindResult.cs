namespace Swerve.Desktop.Input;

/// <summary>What a rebinding did, with the sentence the menu shows for it.</summary>
internal readonly record struct BindResult(BindOutcome Outcome, string Message)
{
    public static BindResult Bound(string message) => new(BindOutcome.Bound, message);

    public static BindResult Swapped(string message) => new(BindOutcome.Swapped, message);

    public static BindResult Refused(string message) => new(BindOutcome.Refused, message);
}
