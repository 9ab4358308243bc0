namespace Swerve.Desktop.Rendering;

/// <summary>The game's own passes: batched and instanced meshes, batched shadow casters.</summary>
internal sealed class GamePasses : IRenderPasses
{
    public static readonly GamePasses Instance = new();

    public IMeshPass MeshPass(LitShader shader, LitShader instancedShader, MeshCache meshes, TextureCache textures) =>
        new MeshPass(shader, instancedShader, meshes, textures);

    public IShadowCasterPass ShadowCasters(MeshCache meshes) => new ShadowCasterPass(meshes);
}
