using Swerve.Desktop.Rendering;

namespace Swerve.DrawBench;

/// <summary>The baseline's passes: one <c>DrawMesh</c> per mesh, for the shadow map and for the picture.</summary>
internal sealed class NaivePasses : IRenderPasses
{
    public IMeshPass MeshPass(LitShader shader, LitShader instancedShader, MeshCache meshes, TextureCache textures) =>
        new NaiveMeshPass(shader, meshes, textures);

    public IShadowCasterPass ShadowCasters(MeshCache meshes) => new NaiveShadowCasters(meshes);
}
