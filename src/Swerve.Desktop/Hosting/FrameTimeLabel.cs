using System.Globalization;
using System.Numerics;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>The frame time in the window's bottom-left corner, for a player who asked to see it; its text changes four times a second.</summary>
internal sealed class FrameTimeLabel
{
    private const float Refresh = 0.25f;

    private float _since = Refresh;
    private float _sum;
    private int _frames;
    private string _text = "";

    public void Draw(GameFont font, float seconds, int screenHeight)
    {
        _since += seconds;
        _sum += seconds;
        _frames++;
        if (_since >= Refresh)
        {
            float ms = _sum / _frames * 1000f;
            _text = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms");
            _since = 0f;
            _sum = 0f;
            _frames = 0;
        }
        float size = MathF.Max(14f, screenHeight * 0.022f);
        DrawRectangle(0, (int)(screenHeight - size * 1.5f), (int)(font.Measure(_text, size) + size), (int)(size * 1.5f), new Raylib_cs.Color(0, 0, 0, 160));
        font.Draw(_text, new Vector2(size * 0.5f, screenHeight - size * 1.25f), size, Raylib_cs.Color.White);
    }
}
