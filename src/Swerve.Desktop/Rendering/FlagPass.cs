/*
 * Gathers the world's flag pictures, drops the hidden, empty or out-of-view ones in the game's own
 * axes, and converts to Raylib's axes only for the billboard call.
 */
using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws every shown flag picture in the scene, upright on the screen and facing the camera.</summary>
internal sealed class FlagPass
{
    private readonly TextureCache _textures;
    private readonly List<FlagPicture> _flags = new();

    public FlagPass(TextureCache textures) => _textures = textures;

    public void Draw(World world, in ViewPose view, Camera3D camera)
    {
        _flags.Clear();
        world.FindComponents(_flags);
        var up = RaylibSpace.Direction(view.Up);
        for (int i = 0; i < _flags.Count; i++)
        {
            var flag = _flags[i];
            // Written as a negated comparison so that a NaN width or height is skipped along with
            // zero and negative ones.
            if (!flag.IsActiveAndEnabled || flag.Sprite == null || !(flag.Width > 0f) || !(flag.Height > 0f)) continue;
            var centre = flag.AnchorPosition + view.Right * flag.BillboardOffset.X + view.Up * flag.BillboardOffset.Y;
            // The longer side serves as the radius, more than the half diagonal needs: a 2 by 1
            // flag reaches about 1.12 from its centre but is tested with 2.
            if (!view.MaySee(centre, MathF.Max(flag.Width, flag.Height))) continue;
            var texture = _textures.Get(flag.Sprite);
            var size = new Vector2(flag.Width, flag.Height);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            DrawBillboardPro(camera, texture, source, RaylibSpace.Point(centre), up, size, size * 0.5f, 0f, ColorConvert.ToRaylib(flag.Tint));
        }
        // Emptied again so the list holds no flag of a discarded scene between draws.
        _flags.Clear();
    }
}
