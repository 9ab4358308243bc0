using Swerve.Engine.Scene;

namespace Swerve.Desktop.Hosting;

/// <summary>What the desktop needs of a game: its scenes, the scene it boots into, and a driver that plays it by itself (false when it has none).</summary>
internal sealed record GameEntry(Func<SceneRegistry> CreateScenes, string BootScene, Func<World, bool> StartAutoplay);
