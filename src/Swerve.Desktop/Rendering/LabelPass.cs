using System.Numerics;
using Swerve.Desktop.Text;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>Draws every shown floating text label over the scene, centred where its anchor shows and sized by its distance.</summary>
internal sealed class LabelPass
{
    private const float SmallestPixels = 3f;

    private readonly GameFont _font;
    private readonly List<TextLabel> _labels = new();

    public LabelPass(GameFont font) => _font = font;

    public void Draw(World world, in ViewPose view, int screenWidth, int screenHeight)
    {
        _labels.Clear();
        world.FindComponents(_labels);
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) continue;
            var anchor = label.AnchorPosition + view.Right * label.BillboardOffset.X + view.Up * label.BillboardOffset.Y;
            if (!view.Project(anchor, screenWidth, screenHeight, out var centre, out float pixelsPerUnit)) continue;
            float size = label.Size * pixelsPerUnit;
            if (size < SmallestPixels || size > screenHeight * 2f) continue;
            DrawCentred(label, centre, size);
        }
        _labels.Clear();
    }

    private void DrawCentred(TextLabel label, Vector2 centre, float size)
    {
        var text = label.Text.AsSpan();
        int lines = TextLines.Count(text);
        float top = centre.Y - lines * size * 0.5f;
        var color = ColorConvert.ToRaylib(label.Color);
        var outline = ColorConvert.ToRaylib(label.OutlineColor);
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            var part = TextLines.Next(text, ref start);
            var topLeft = new Vector2(centre.X - _font.Measure(part, size) * 0.5f, top + line * size);
            if (label.OutlineColor.A > 0f) _font.DrawOutlined(part, topLeft, size, color, outline);
            else _font.Draw(part, topLeft, size, color);
        }
    }
}
