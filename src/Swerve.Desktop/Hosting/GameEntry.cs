using Swerve.Engine.Scene;
using Swerve.Game.Services;

namespace Swerve.Desktop.Hosting;

/// <summary>What the desktop needs of a game: its scenes given the run's services, the scene it boots into, a driver that plays it by itself (false when it has none), and a watch that reloads its level files as they change.</summary>
internal sealed record GameEntry(Func<GameServices, SceneRegistry> CreateScenes, string BootScene, Func<World, bool> StartAutoplay, Func<World, bool> StartWatch);
