using Swerve.Desktop.Options;

namespace Swerve.Desktop.Hosting;

/// <summary>The options a run starts with: the file they are kept in, the options read from it, and this run's (with the command line's overrides).</summary>
internal sealed record OptionsStart(OptionsFile File, GameOptions Saved, GameOptions Current);
