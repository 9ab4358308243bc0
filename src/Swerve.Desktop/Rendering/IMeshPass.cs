using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws the world's shown meshes as the camera in <see cref="ViewPose"/> sees them, inside the 3D mode the scene renderer opened.</summary>
internal interface IMeshPass
{
    void Draw(World world, in ViewPose view);
}
