/*
 * Draws canvas widgets in screen pixels through Raylib. Draw gathers the canvases, then each
 * canvas's widgets, into two reused lists, and builds one CanvasScreen per canvas, which
 * DrawWidget and its helpers use to turn canvas rectangles into pixels. Later widgets paint over
 * earlier ones, so list order is stacking order. DrawFocus is a separate pass that keeps no state;
 * its ring is covered by anything drawn after it.
 */
using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Rendering;
using Swerve.Desktop.Text;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Widgets;

/// <summary>Draws the widgets of every shown canvas over the scene, canvases in creation order and widgets in their draw order.</summary>
internal sealed class CanvasRenderer
{
    private readonly GameFont _font;
    private readonly TextureCache _textures;
    /// <summary>
    /// Scratch lists kept between calls so that drawing need not allocate new ones; they hold
    /// entries only while Draw runs.
    /// </summary>
    private readonly List<Canvas> _canvases = new(FrameCapacity.Components);
    private readonly List<Widget> _widgets = new(FrameCapacity.Components);

    public CanvasRenderer(GameFont font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _canvases.Clear();
        world.FindComponents(_canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            _widgets.Clear();
            canvas.CollectWidgets(_widgets);
            if (_widgets.Count == 0) continue;
            var screen = new CanvasScreen(canvas, screenWidth, screenHeight);
            for (int j = 0; j < _widgets.Count; j++) DrawWidget(_widgets[j], screen);
        }
        // Emptying the lists here drops their references, so the renderer does not keep removed
        // canvases or widgets alive until the next call.
        _widgets.Clear();
        _canvases.Clear();
    }

    /// <summary>Rings the button the keys and the gamepad press now, so a player without a mouse sees where the focus is.</summary>
    public void DrawFocus(World world, int screenWidth, int screenHeight)
    {
        var button = world.Input.FocusedButton;
        // A focused button gets no ring when it is inactive, has no canvas, or its canvas is
        // inactive.
        if (button is null || !button.IsActiveAndEnabled || button.Canvas is not { IsActiveAndEnabled: true } canvas) return;
        var screen = new CanvasScreen(canvas, screenWidth, screenHeight);
        Hosting.MenuLayout.DrawFocusRing(screen.ToScreen(button.Rect));
    }

    private void DrawWidget(Widget widget, in CanvasScreen screen)
    {
        switch (widget)
        {
            case Panel panel when panel.Color.A > 0f:
                DrawRectangleRec(screen.ToScreen(panel.Rect), ColorConvert.ToRaylib(panel.Color));
                break;
            case ImageWidget image:
                DrawImage(image, screen);
                break;
            case TextWidget text:
                DrawText(text, screen);
                break;
        }
    }

    private void DrawImage(ImageWidget image, in CanvasScreen screen)
    {
        float fraction = image.VisibleFraction;
        if (fraction <= 0f || image.Color.A <= 0f) return;
        var target = screen.ToScreen(image.FilledRect);
        var tint = ColorConvert.ToRaylib(image.Color);
        if (image.Sprite == null)
        {
            DrawRectangleRec(target, tint);
            return;
        }
        var texture = _textures.Get(image.Sprite);
        // The source is cropped from the left by the same fraction, so a partly filled image is
        // cut off rather than squeezed: a 200-pixel-wide texture at 0.25 gives its first 50
        // columns.
        var source = new Rectangle(0, 0, texture.Width * fraction, texture.Height);
        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }

    private void DrawText(TextWidget widget, in CanvasScreen screen)
    {
        if (string.IsNullOrEmpty(widget.Text) || widget.Color.A <= 0f) return;
        float size = widget.FontSize * screen.Scale;
        // Written as a negation so that a NaN size is rejected too.
        if (!(size >= 1f)) return;
        var box = screen.ToScreen(widget.Rect);
        var text = widget.Text.AsSpan();
        int lines = TextLines.Count(text);
        // A text longer than its box, such as a level number of many digits, is drawn smaller rather than past the box's edges.
        float widest = 0f;
        int start = 0;
        for (int line = 0; line < lines; line++) widest = MathF.Max(widest, _font.Measure(TextLines.Next(text, ref start), size));
        // With size 40, a widest line of 500 and a box 400 wide, this gives 32. Only width is
        // fitted; lines too tall for the box spill equally above and below it.
        size = TextFit.Size(size, widest, box.Width);
        float top = box.Y + (box.Height - lines * size) * 0.5f;
        var color = ColorConvert.ToRaylib(widget.Color);
        // Measuring moved start to the end of the text, so the second walk must begin again at
        // zero.
        start = 0;
        for (int line = 0; line < lines; line++)
        {
            var part = TextLines.Next(text, ref start);
            float width = _font.Measure(part, size);
            float left = widget.Alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) * 0.5f,
            };
            _font.Draw(part, new Vector2(left, top + line * size), size, color);
        }
    }
}
