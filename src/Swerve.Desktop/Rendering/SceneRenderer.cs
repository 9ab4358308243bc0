using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Text;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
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
    private readonly List<MeshRenderer> _renderers = new(FrameCapacity.Components);
    private World? _preparedWorld;
    private int _preparedLoads;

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
        NativeBindings.BindAhead();
    }

    /// <summary>
    /// Once the world has loaded a scene since the last call: frees what the scene before it left on the graphics card, uploads
    /// every mesh and picture of the new one (templates and hidden objects too) and makes room for them in the passes, so that
    /// drawing its frames uploads and allocates nothing.
    /// </summary>
    public void Prepare(World world)
    {
        if (world == _preparedWorld && world.SceneLoads == _preparedLoads) return;
        _preparedWorld = world;
        _preparedLoads = world.SceneLoads;
        _sweeper.SweepNow(world, _meshes, _textures);
        _renderers.Clear();
        world.FindComponents(_renderers);
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh != null) _meshes.Get(renderer.Mesh, world.Log);
            if (renderer.Texture != null) _textures.Get(renderer.Texture, repeat: true);
        }
        _meshPass.Prepare(_renderers);
        _renderers.Clear();
        UploadPictures<FlagPicture>(world, static flag => flag.Sprite);
        UploadPictures<ParticleEmitter>(world, static emitter => emitter.Texture);
        UploadPictures<ImageWidget>(world, static image => image.Sprite);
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

    private void UploadPictures<T>(World world, Func<T, Sprite?> sprite) where T : Component
    {
        var found = new List<T>();
        world.FindComponents(found);
        foreach (var component in found)
        {
            if (sprite(component) is Sprite picture) _textures.Get(picture);
        }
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
