using System.Numerics;
using Raylib_cs;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Widgets;

/// <summary>One canvas laid over a screen of a given size: its scale and where its rectangles land in pixels.</summary>
internal readonly struct CanvasScreen
{
    private readonly Canvas _canvas;
    private readonly int _width;
    private readonly int _height;

    public CanvasScreen(Canvas canvas, int screenWidth, int screenHeight)
    {
        _canvas = canvas;
        _width = screenWidth;
        _height = screenHeight;
        Scale = canvas.ScaleFor(screenWidth, screenHeight);
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The pixel rectangle (top-left origin) of a canvas rectangle.</summary>
    public Rectangle ToScreen(CanvasRect rect)
    {
        var topLeft = _canvas.CanvasToScreen(new Vector2(rect.Left, rect.Top), _width, _height);
        return new Rectangle(topLeft.X, topLeft.Y, rect.Size.X * Scale, rect.Size.Y * Scale);
    }
}
