using Raylib_cs;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>Clears the shadow map and draws into it the meshes that throw the sun's shadows, inside the sun camera's 3D mode.</summary>
internal interface IShadowCasterPass
{
    /// <summary>Draws with <paramref name="depth"/> (a material over the depth shader) every caster <see cref="ShadowMap.Casts"/> picks for <paramref name="reach"/>.</summary>
    void Draw(World world, Material depth, in ShadowReach reach);
}
