using Swerve.Engine.Scene;
using Swerve.Game.Services;

namespace Swerve.Desktop.Hosting;

/// <summary>What the desktop needs of a game: its scenes given the run's services, the scene it boots into, and a driver that plays it by itself (false when it has none).</summary>
internal sealed record GameEntry(Func<GameServices, SceneRegistry> CreateScenes, string BootScene, Func<World, bool> StartAutoplay);
