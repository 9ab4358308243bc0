using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws the world's shown meshes as the camera in <see cref="ViewPose"/> sees them, inside the 3D mode the scene renderer opened.</summary>
internal interface IMeshPass
{
    /// <summary>Makes room for a newly loaded scene's <paramref name="renderers"/> (every one, shown or not), so drawing it allocates nothing.</summary>
    void Prepare(List<MeshRenderer> renderers);

    void Draw(World world, in ViewPose view);
}
