using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Text;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws what the world's active camera sees: the sky, the meshes, the particles, then the flags and floating labels over them.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // The sun stands behind and to the left of a camera that looks along the road, so the cars' backs and tops catch it.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

    // Fog thickens with distance until things a little past half the far plane have all but faded into the sky.
    private const float FogReach = 2.5f;

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly AssetSweeper _sweeper = new();
    private readonly ViewFraming _framing = new();
    private readonly MeshPass _meshPass;
    private readonly BillboardPass _billboardPass;
    private readonly LabelPass _labelPass;
    private readonly ScreenShake _shake;

    public SceneRenderer(TextureCache textures, GameFont font, ScreenShake shake)
    {
        _textures = textures;
        _shake = shake;
        _meshPass = new MeshPass(_shader, _meshes, textures);
        _billboardPass = new BillboardPass(textures);
        _labelPass = new LabelPass(font, textures);
    }

    public void Draw(World world, int width, int height)
    {
        _sweeper.Tick(world, _meshes, _textures);
        var camera = world.ActiveCamera;
        SkyPainter.Paint(camera?.BackgroundColor ?? SkyPainter.DefaultSky, width, height);
        if (camera == null) return;
        var view = _framing.Frame(world, camera, _shake.Offset, width, height);
        var raylibCamera = RaylibSpace.Camera(view);
        var fog = camera.BackgroundColor;
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(raylibCamera);
        _shader.SetFrame(RaylibSpace.Direction(SunDirection), raylibCamera.Position, new Vector3(fog.R, fog.G, fog.B), FogReach / view.Far);
        _meshPass.Draw(world, view);
        _billboardPass.Draw(world, view, raylibCamera);
        EndMode3D();
        _labelPass.Draw(world, view, _framing.Subject, width, height);
    }

    public void Dispose()
    {
        _meshPass.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
