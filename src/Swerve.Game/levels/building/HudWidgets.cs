using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Game.Levels.Building;

/// <summary>Widget-making helpers for the HUD: every widget is an object under the canvas, placed in canvas units.</summary>
internal static class HudWidgets
{
    public static readonly Color Ink = new(0.1f, 0.1f, 0.15f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    public static GameObject Panel(World world, string name, GameObject parent, Vector2 at, Vector2 size, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0f);
        var panel = o.AddComponent<Panel>();
        panel.Width = size.X;
        panel.Height = size.Y;
        panel.Color = color;
        return o;
    }

    /// <summary>Holds <paramref name="o"/> to <paramref name="point"/> of the screen, so a window of another shape than the canvas moves it there.</summary>
    public static GameObject Anchor(GameObject o, AnchorPoint point)
    {
        o.AddComponent<CanvasAnchor>().Point = point;
        return o;
    }

    public static TextWidget Text(World world, string name, GameObject parent, Vector2 at, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, float width = 600f)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0f);
        var widget = o.AddComponent<TextWidget>();
        widget.Text = text;
        widget.FontSize = size;
        widget.Color = color;
        widget.Alignment = alignment;
        widget.Width = width;
        widget.Height = size * 1.2f;
        return widget;
    }

    public static ImageWidget Image(World world, string name, GameObject parent, Vector2 at, Vector2 size, Sprite? sprite, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0f);
        var image = o.AddComponent<ImageWidget>();
        image.Width = size.X;
        image.Height = size.Y;
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> runs when it is pressed and released.</summary>
    public static ButtonWidget Button(World world, string name, GameObject parent, Vector2 at, string label, Color color, Action onClick, Vector2? size = null)
    {
        return Button(world, name, parent, at, label, color, onClick, size ?? new Vector2(560f, 150f), 72f);
    }

    /// <summary>A rounded button of <paramref name="size"/> canvas units with a label of <paramref name="fontSize"/>.</summary>
    public static ButtonWidget Button(World world, string name, GameObject parent, Vector2 at, string label, Color color, Action onClick, Vector2 size, float fontSize)
    {
        var image = Image(world, name, parent, at, size, Sprite.RoundedRectangle($"{name} back", 112, 30, 12f, Color.White), color);
        var button = image.GameObject.AddComponent<ButtonWidget>();
        button.Width = size.X;
        button.Height = size.Y;
        button.OnClick = onClick;
        Text(world, "Label", image.GameObject, Vector2.Zero, label, fontSize, Color.White, width: size.X);
        return button;
    }
}
