namespace Swerve.Desktop.Rendering;

/// <summary>Makes the passes that draw a scene's meshes, so another way of drawing them can be put beside the game's own and compared.</summary>
internal interface IRenderPasses
{
    IMeshPass MeshPass(LitShader shader, LitShader instancedShader, MeshCache meshes, TextureCache textures);

    IShadowCasterPass ShadowCasters(MeshCache meshes);
}
