namespace Swerve.Engine.Storage;

/// <summary>The desktop systems whose per-user data folders the game knows.</summary>
public enum UserPlatform
{
    Linux,
    Windows,
    MacOS,
}
