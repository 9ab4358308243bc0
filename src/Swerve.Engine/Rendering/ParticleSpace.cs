namespace Swerve.Engine.Rendering;

/// <summary>Where particles live once emitted: left behind in the world (a trail), or carried along with the emitter's object.</summary>
public enum ParticleSpace
{
    World,
    Local,
}
