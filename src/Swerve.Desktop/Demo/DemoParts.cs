/*
 * Holds the demo's palette as static colours and builds its meshes and sprites in property
 * initialisers. Each new instance builds the whole set again, so one instance should be passed to
 * everything that constructs the scene.
 */
using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Desktop.Demo;

/// <summary>The meshes, pictures and colours the demo scene is made of, made once per build and shared by every object that uses them.</summary>
internal sealed class DemoParts
{
    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    public static readonly Color Tarmac = new(0.3f, 0.3f, 0.33f);
    public static readonly Color PlayerPaint = new(0.86f, 0.12f, 0.1f);
    public static readonly Color HudBar = new(0.07f, 0.09f, 0.2f, 0.85f);
    public static readonly Color HudAccent = new(0.1f, 0.8f, 0.9f);

    public Mesh Body { get; } = MeshBuilder.Box(new Vector3(1.8f, 0.6f, 3.6f));

    public Mesh Cabin { get; } = MeshBuilder.Box(new Vector3(1.4f, 0.5f, 1.8f));

    /// <summary>
    /// The axis is X because cars face along z, so the axles lie across them.
    /// </summary>
    public Mesh Wheel { get; } = MeshBuilder.Cylinder(0.36f, 0.3f, 16, MeshAxis.X);

    public Mesh Trunk { get; } = MeshBuilder.Cylinder(0.25f, 1.6f, 8);

    public Mesh Crown { get; } = MeshBuilder.Cone(1.4f, 3.2f, 10);

    public Mesh Post { get; } = MeshBuilder.Box(new Vector3(0.5f, 5f, 0.5f));

    public Mesh Banner { get; } = MeshBuilder.Box(new Vector3(13f, 1.4f, 0.3f));

    public Mesh Ground { get; } = MeshBuilder.Plane(500f, 640f);

    /// <summary>
    /// Sixteen stripes, one per pixel of width: a white line at each edge and fourteen of tarmac
    /// between.
    /// </summary>
    public Sprite Road { get; } = Sprite.VerticalStripes("demo-road", 16, 1,
        Color.White, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Tarmac, Color.White);

    public Sprite Kerb { get; } = Sprite.Checker("demo-kerb", 2, 2, 1, new Color(0.85f, 0.1f, 0.1f), Color.White);

    public Sprite Chequered { get; } = Sprite.Checker("demo-finish", 16, 2, 1, Color.Black, Color.White);

    /// <summary>
    /// A radius of 32 is half of 64, which rounds the square into a full circle.
    /// </summary>
    public Sprite Round { get; } = Sprite.RoundedRectangle("demo-round", 64, 64, 32f, Color.White);

    /// <summary>
    /// The HUD shows this at 560 by 170, five times its size on both axes, so the corners stay
    /// circular.
    /// </summary>
    public Sprite Button { get; } = Sprite.RoundedRectangle("demo-button", 112, 34, 16f, Color.White);
}
