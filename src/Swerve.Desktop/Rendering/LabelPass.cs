using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Text;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws every shown flag picture and floating text label over the scene, laid out by <see cref="LabelBoard"/>: bounded in size,
/// faded near the camera, each car's pair kept clear of the others' with a thin line down to where it belongs when it had to
/// rise, and cut away where the player's car stands, so the car is always in front of them.
/// </summary>
internal sealed class LabelPass
{
    // A pair lifted by more than this share of its height gets a line down to its car.
    private const float LeaderRise = 0.5f;

    private readonly GameFont _font;
    private readonly TextureCache _textures;
    private readonly LabelBoard _board;
    private readonly Rectangle[] _pieces = new Rectangle[4];
    private Rectangle _cover;
    private int _pieceCount;

    public LabelPass(GameFont font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
        _board = new LabelBoard(font.Measure);
    }

    /// <summary>Draws the labels; <paramref name="subject"/> is the player's car the view keeps in frame, if it rides with the camera.</summary>
    public void Draw(World world, in ViewPose view, ViewSubject? subject, int screenWidth, int screenHeight)
    {
        _pieceCount = LabelLayout.TryCover(subject, view, screenWidth, screenHeight, out _cover)
            ? LabelLayout.Around(_cover, screenWidth, screenHeight, _pieces)
            : -1;
        _board.Arrange(world, view, screenWidth, screenHeight);
        float thickness = MathF.Max(1f, screenHeight / 480f);
        for (int i = 0; i < _board.Count; i++) DrawLeader(_board[i], thickness);
        for (int i = 0; i < _board.Count; i++) DrawFlag(_board[i]);
        for (int i = 0; i < _board.Count; i++) DrawName(_board[i]);
    }

    private void DrawLeader(in PlacedLabel placed, float thickness)
    {
        var box = placed.Box;
        if (-placed.Shift.Y <= LeaderRise * box.Height) return;
        var top = new Vector2(placed.Foot.X, box.Y + box.Height);
        var area = new Rectangle(placed.Foot.X - thickness, top.Y, thickness * 2f, placed.Foot.Y - top.Y);
        var color = placed.Name != null ? placed.Name.Color : Swerve.Engine.Rendering.Color.White;
        var tint = ColorConvert.ToRaylib(color, placed.Alpha * 0.8f);
        int pieces = BeginPieces(area);
        for (int i = 0; i < pieces; i++)
        {
            if (!BeginPiece(i, area)) continue;
            DrawLineEx(top, placed.Foot, thickness, tint);
            EndPiece();
        }
    }

    private void DrawFlag(in PlacedLabel placed)
    {
        var flag = placed.Flag;
        if (flag == null) return;
        var target = placed.FlagBox;
        var texture = _textures.Get(flag.Sprite!);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var tint = ColorConvert.ToRaylib(flag.Tint, placed.FlagAlpha);
        int pieces = BeginPieces(target);
        for (int i = 0; i < pieces; i++)
        {
            if (!BeginPiece(i, target)) continue;
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            EndPiece();
        }
    }

    private void DrawName(in PlacedLabel placed)
    {
        var label = placed.Name;
        if (label == null) return;
        var box = placed.NameBox;
        float size = placed.NameSize;
        float middle = box.X + box.Width * 0.5f;
        var text = label.Text.AsSpan();
        int lines = TextLines.Count(text);
        var color = ColorConvert.ToRaylib(label.Color, placed.NameAlpha);
        var outline = ColorConvert.ToRaylib(label.OutlineColor, placed.NameAlpha);
        int pieces = BeginPieces(box);
        for (int i = 0; i < pieces; i++)
        {
            if (!BeginPiece(i, box)) continue;
            int start = 0;
            for (int line = 0; line < lines; line++)
            {
                var part = TextLines.Next(text, ref start);
                var topLeft = new Vector2(middle - _font.Measure(part, size) * 0.5f, box.Y + line * size);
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
