namespace Swerve.Game.Hud;

/// <summary>The game's controls as the player reads them: on the start panel and in the command line's help.</summary>
public static class ControlHints
{
    /// <summary>One line per control, each saying which inputs do what.</summary>
    public static IReadOnlyList<string> Lines { get; } =
    [
        "Drag, arrows or A/D: steer",
        "Space or Enter: press the button",
        "Esc or P: pause",
        "F11: full screen",
    ];

    /// <summary>The lines two to a row, for the start panel.</summary>
    public static string Panel { get; } = $"{Lines[0]}    {Lines[1]}\n{Lines[2]}    {Lines[3]}";
}
