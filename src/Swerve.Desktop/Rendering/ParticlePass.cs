using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws the live particles of every shown emitter as squares that face the camera, tested against the scene's depth but not hiding each other.</summary>
internal sealed class ParticlePass
{
    private readonly TextureCache _textures;
    private readonly List<ParticleEmitter> _emitters = new();

    public ParticlePass(TextureCache textures) => _textures = textures;

    public void Draw(World world, in ViewPose view, Camera3D camera)
    {
        _emitters.Clear();
        world.FindComponents(_emitters);
        var up = RaylibSpace.Direction(view.Up);
        // See-through squares must not write depth, or a near one would cut holes in the ones behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            if (!emitter.IsActiveAndEnabled || emitter.LiveCount == 0) continue;
            var texture = emitter.Texture != null ? _textures.Get(emitter.Texture) : _textures.SoftDot;
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            var particles = emitter.LiveParticles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                if (!(p.Size > 0f) || p.Color.A <= 0f) continue;
                if (!view.MaySee(p.Position, p.Size)) continue;
                var size = new Vector2(p.Size, p.Size);
                DrawBillboardPro(camera, texture, source, RaylibSpace.Point(p.Position), up, size, size * 0.5f, 0f, ColorConvert.ToRaylib(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _emitters.Clear();
    }
}
