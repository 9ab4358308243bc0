namespace Swerve.Engine.Storage;

/// <summary>What a game that asked for its data folder got.</summary>
public enum DataFolderClaim
{
    /// <summary>This game owns the folder until it lets go or ends.</summary>
    Owned,

    /// <summary>Another running game owns the folder.</summary>
    HeldByAnother,

    /// <summary>The folder or its lock file cannot be made; nothing can be saved there either.</summary>
    Unavailable,
}
