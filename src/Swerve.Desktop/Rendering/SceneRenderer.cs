using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Text;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws what the world's active camera sees: the sky, the sun's shadow map, the meshes, the particles, then the flags and floating labels over them.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // Fog thickens with distance until things a little past half the far plane have all but faded into the sky.
    private const float FogReach = 2.5f;

    private readonly LitShader _shader = new();
    private readonly LitShader _instancedShader = new(instanced: true);
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly AssetSweeper _sweeper = new();
    private readonly ViewFraming _framing = new();
    private readonly HudBand _hudBand = new();
    private readonly IMeshPass _meshPass;
    private readonly BillboardPass _billboardPass;
    private readonly LabelPass _labelPass;
    private readonly ScreenShake _shake;
    private readonly IShadowCasterPass? _casters;
    private readonly ShadowMap? _shadowMap;
    private readonly BlobShadowPass? _blobs;
    private readonly SpeedEffects _speed;

    /// <summary>A renderer over <paramref name="textures"/>; <paramref name="passes"/> makes mesh passes other than the game's own, for comparing them.</summary>
    public SceneRenderer(TextureCache textures, GameFont font, ScreenShake shake, ShadowQuality shadows, IRenderPasses? passes = null)
    {
        _textures = textures;
        _shake = shake;
        passes ??= GamePasses.Instance;
        if (shadows == ShadowQuality.On)
        {
            _casters = passes.ShadowCasters(_meshes);
            _shadowMap = new ShadowMap(_casters);
        }
        if (shadows == ShadowQuality.Blob) _blobs = new BlobShadowPass(_shader, textures);
        _meshPass = passes.MeshPass(_shader, _instancedShader, _meshes, textures);
        _billboardPass = new BillboardPass(textures);
        _speed = new SpeedEffects(_shader, textures);
        _labelPass = new LabelPass(font, textures);
    }

    public void Draw(World world, int width, int height)
    {
        _sweeper.Tick(world, _meshes, _textures);
        var camera = world.ActiveCamera;
        if (camera == null)
        {
            SkyPainter.Paint(SkyPainter.DefaultSky, width, height);
            return;
        }
        var view = _framing.Frame(world, camera, _shake.Offset, width, height, _hudBand.Bottom(world, width, height));
        var fog = camera.BackgroundColor;
        var look = SkyLook.For(fog);
        SkyPainter.Paint(fog, look, view, width, height, (float)world.Clock.Time);
        _shadowMap?.Render(world, view, look.SunDirection);
        var raylibCamera = RaylibSpace.Camera(view);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(raylibCamera);
        _shader.SetFrame(RaylibSpace.Direction(look.SunDirection), raylibCamera.Position, new Vector3(fog.R, fog.G, fog.B), FogReach / view.Far);
        _shader.SetLight(look.SunColor, look.Ambient);
        _instancedShader.SetFrame(RaylibSpace.Direction(look.SunDirection), raylibCamera.Position, new Vector3(fog.R, fog.G, fog.B), FogReach / view.Far);
        _instancedShader.SetLight(look.SunColor, look.Ambient);
        if (_shadowMap != null)
        {
            _shader.BeginShadows(_shadowMap);
            _instancedShader.BeginShadows(_shadowMap);
        }
        _meshPass.Draw(world, view);
        if (_shadowMap != null)
        {
            _shader.EndShadows();
            _instancedShader.EndShadows();
        }
        _blobs?.Draw(world, view);
        _speed.Update(world, (float)world.Clock.Time);
        _speed.Draw3D(world, view, raylibCamera);
        _billboardPass.Draw(world, view, raylibCamera);
        EndMode3D();
        _speed.Draw2D(world, view, width, height);
        _labelPass.Draw(world, view, _framing.Subject, width, height);
    }

    public void Dispose()
    {
        (_meshPass as IDisposable)?.Dispose();
        _shadowMap?.Dispose();
        (_casters as IDisposable)?.Dispose();
        _blobs?.Dispose();
        _speed.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
    }
}
