using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws the scene's pictures that face the camera and stand upright on the screen: the live particles of every shown emitter as
/// squares, tested against the scene's depth but not hiding each other. Flag pictures are labels and go with them.
/// </summary>
internal sealed class BillboardPass
{
    private readonly TextureCache _textures;
    private readonly List<ParticleEmitter> _emitters = new(FrameCapacity.Components);

    public BillboardPass(TextureCache textures) => _textures = textures;

    public void Draw(World world, in ViewPose view, Camera3D camera)
    {
        DrawParticles(world, view, camera);
    }

    private void DrawParticles(World world, in ViewPose view, Camera3D camera)
    {
        world.FindComponents(_emitters);
        // See-through squares must not write depth, or a near one would cut holes in the ones behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var emitter in _emitters)
        {
            if (!emitter.IsActiveAndEnabled || emitter.LiveCount == 0) continue;
            var texture = emitter.Texture != null ? _textures.Get(emitter.Texture) : _textures.SoftDot;
            foreach (ref readonly var p in emitter.LiveParticles)
            {
                if (p.Size > 0f && p.Color.A > 0f) DrawPicture(view, camera, texture, p.Position, new Vector2(p.Size, p.Size), p.Color);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _emitters.Clear();
    }

    // The whole texture, centred on a point in the game's world axes and sized in world units; what the view cannot see is skipped.
    private static void DrawPicture(in ViewPose view, Camera3D camera, Texture2D texture, Vector3 centre, Vector2 size, Engine.Rendering.Color tint)
    {
        if (!view.MaySee(centre, MathF.Max(size.X, size.Y))) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var up = RaylibSpace.Direction(view.Up);
        DrawBillboardPro(camera, texture, source, RaylibSpace.Point(centre), up, size, size * 0.5f, 0f, ColorConvert.ToRaylib(tint));
    }
}
