using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Text;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws every shown flag picture and floating text label over the scene, placed by <see cref="LabelLayout"/>: bounded in size,
/// faded near the camera and cut away where the player's car stands, so the car is always in front of them.
/// </summary>
internal sealed class LabelPass
{
    private readonly GameFont _font;
    private readonly TextureCache _textures;
    private readonly List<FlagPicture> _flags = new();
    private readonly List<TextLabel> _labels = new();
    private readonly Rectangle[] _pieces = new Rectangle[4];
    private Rectangle _cover;
    private int _pieceCount;

    public LabelPass(GameFont font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    /// <summary>Draws the labels; <paramref name="subject"/> is the player's car the view keeps in frame, if it rides with the camera.</summary>
    public void Draw(World world, in ViewPose view, ViewSubject? subject, int screenWidth, int screenHeight)
    {
        _pieceCount = LabelLayout.TryCover(subject, view, screenWidth, screenHeight, out _cover)
            ? LabelLayout.Around(_cover, screenWidth, screenHeight, _pieces)
            : -1;
        world.FindComponents(_flags);
        foreach (var flag in _flags) DrawFlag(flag, view, screenWidth, screenHeight);
        _flags.Clear();
        world.FindComponents(_labels);
        foreach (var label in _labels) DrawLabel(label, view, screenWidth, screenHeight);
        _labels.Clear();
    }

    private void DrawFlag(FlagPicture flag, in ViewPose view, int screenWidth, int screenHeight)
    {
        if (!flag.IsActiveAndEnabled || flag.Sprite == null || !(flag.Width > 0f) || !(flag.Height > 0f) || flag.Tint.A <= 0f) return;
        var anchor = flag.AnchorPosition + view.Right * flag.BillboardOffset.X + view.Up * flag.BillboardOffset.Y;
        if (!LabelLayout.TryPlace(view, anchor, screenWidth, screenHeight, out var centre, out float perUnit, out float alpha)) return;
        var size = new Vector2(flag.Width, flag.Height) * perUnit;
        var target = new Rectangle(centre - size * 0.5f, size);
        var texture = _textures.Get(flag.Sprite);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var tint = ColorConvert.ToRaylib(flag.Tint, alpha);
        int pieces = BeginPieces(target);
        for (int i = 0; i < pieces; i++)
        {
            if (!BeginPiece(i, target)) continue;
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            EndPiece();
        }
    }

    private void DrawLabel(TextLabel label, in ViewPose view, int screenWidth, int screenHeight)
    {
        if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) return;
        var anchor = label.AnchorPosition + view.Right * label.BillboardOffset.X + view.Up * label.BillboardOffset.Y;
        if (!LabelLayout.TryPlace(view, anchor, screenWidth, screenHeight, out var centre, out float perUnit, out float alpha)) return;
        float size = label.Size * perUnit;
        var text = label.Text.AsSpan();
        int lines = TextLines.Count(text);
        float width = 0f;
        int start = 0;
        for (int line = 0; line < lines; line++) width = MathF.Max(width, _font.Measure(TextLines.Next(text, ref start), size));
        var box = new Rectangle(centre.X - width * 0.5f, centre.Y - lines * size * 0.5f, width, lines * size);
        var color = ColorConvert.ToRaylib(label.Color, alpha);
        var outline = ColorConvert.ToRaylib(label.OutlineColor, alpha);
        int pieces = BeginPieces(box);
        for (int i = 0; i < pieces; i++)
        {
            if (!BeginPiece(i, box)) continue;
            start = 0;
            for (int line = 0; line < lines; line++)
            {
                var part = TextLines.Next(text, ref start);
                var topLeft = new Vector2(centre.X - _font.Measure(part, size) * 0.5f, box.Y + line * size);
                if (label.OutlineColor.A > 0f) _font.DrawOutlined(part, topLeft, size, color, outline);
                else _font.Draw(part, topLeft, size, color);
            }
            EndPiece();
        }
    }

    // A label clear of the car is drawn once, whole; one over it is drawn once for each piece of the screen around the car, cut to that piece.
    private int BeginPieces(Rectangle box) => _pieceCount >= 0 && LabelLayout.Overlap(box, _cover) ? _pieceCount : 1;

    private bool BeginPiece(int index, Rectangle box)
    {
        if (_pieceCount < 0 || !LabelLayout.Overlap(box, _cover)) return true;
        var piece = _pieces[index];
        if (!LabelLayout.Overlap(box, piece)) return false;
        BeginScissorMode((int)piece.X, (int)piece.Y, (int)piece.Width, (int)piece.Height);
        return true;
    }

    private void EndPiece()
    {
        if (_pieceCount >= 0) EndScissorMode();
    }
}
