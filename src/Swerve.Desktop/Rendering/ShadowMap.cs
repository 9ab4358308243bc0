using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// The sun's view of the ground the camera looks at, as a depth texture: every small opaque mesh near the camera is drawn
/// into it from the sun, so the lit shader can tell which of its points the sun cannot reach.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;

    // The shadowed stretch reaches this far ahead of the camera; beyond it the fog and the distance hide the lack.
    private const float Reach = 50f;

    // Meshes this big are the road and the ground, which take shadows but cast none worth drawing.
    private const float LargestCaster = 40f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly IShadowCasterPass _casters;
    private readonly uint _framebuffer;
    private readonly uint _depth;
    private readonly Shader _shader;
    private Material _material;

    /// <summary>A shadow map whose casters <paramref name="casters"/> draws.</summary>
    public ShadowMap(IShadowCasterPass casters)
    {
        _casters = casters;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("The graphics driver cannot draw into a depth texture for shadows.");
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The shadow shader did not compile on this graphics driver.");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public uint DepthTexture => _depth;

    /// <summary>The sun's view and projection, in Raylib's axes, as the last <see cref="Render"/> drew it.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    private ShadowReach _reach;

    /// <summary>Whether any of the sphere round <paramref name="centre"/> (game axes) falls on the map as the last <see cref="Render"/> drew it.</summary>
    public bool MayShade(Vector3 centre, float radius) => _reach.MayShade(centre, radius);

    /// <summary>Draws the casters the camera may see shadows of from the sun; <paramref name="sunDirection"/> points from the sun down, in the game's axes.</summary>
    public void Render(World world, in ViewPose view, Vector3 sunDirection)
    {
        var flatForward = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        float radius = Reach * 0.55f;
        var centre = view.Position + flatForward * (Reach * 0.45f) + new Vector3(0f, -4f, 0f);
        var sun = Vector3.Normalize(sunDirection);
        centre = SnapToTexels(centre, sun, radius);
        float back = radius + 60f;
        var eye = centre - sun * back;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(centre), RaylibSpace.Direction(up), radius * 2f, CameraProjection.Orthographic);

        // The sun's camera draws into a square target, so its view is square whatever the window's shape.
        var target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = _depth, Width = Size, Height = Size },
        };
        Rlgl.SetClipPlanes(1f, back * 2f);
        BeginTextureMode(target);
        BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _reach = new ShadowReach(centre, radius, LightViewProjection);
        _casters.Draw(world, _material, _reach);
        EndMode3D();
        EndTextureMode();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Whether <paramref name="renderer"/> throws a shadow onto <paramref name="reach"/>: a shown opaque mesh small enough to be a
    /// car, an item or a piece of scenery, near enough; with its upload and pose when it does.
    /// </summary>
    public static bool Casts(MeshRenderer renderer, MeshCache meshes, Log log, in ShadowReach reach, [NotNullWhen(true)] out GpuMesh? gpu, out Matrix4x4 localToWorld)
    {
        gpu = null;
        localToWorld = default;
        if (renderer.Mesh == null || !renderer.IsActiveAndEnabled || renderer.Color.A < 0.999f) return false;
        gpu = meshes.Get(renderer.Mesh, log);
        if (gpu == null) return false;
        localToWorld = renderer.GameObject.LocalToWorld;
        float bounds = gpu.BoundsRadius * MeshPass.MaxScale(localToWorld);
        if (bounds > LargestCaster) return false;
        var offset = Vector3.Transform(gpu.BoundsCentre, localToWorld) - reach.Centre;
        // Anything above the shadowed stretch can still throw its shadow onto it, so height does not count.
        return new Vector2(offset.X, offset.Z).Length() <= reach.Radius + bounds + 15f;
    }

    // Moving the sun's view in whole texels keeps shadow edges from crawling as the camera drives on.
    private static Vector3 SnapToTexels(Vector3 centre, Vector3 sun, float radius)
    {
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, sun));
        var up = Vector3.Cross(sun, right);
        float texel = radius * 2f / Size;
        float x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        float z = Vector3.Dot(centre, sun);
        return right * x + up * y + sun * z;
    }

    public unsafe void Dispose()
    {
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
        UnloadShader(_shader);
        Rlgl.UnloadTexture(_depth);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
