using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>One car's flag and name as this frame shows them: each part's screen box and opacity, and how far the pair was moved to keep clear of other cars' labels.</summary>
internal struct PlacedLabel
{
    /// <summary>The object both parts hang under, which ties a flag and a name to one car.</summary>
    public GameObject Group;

    public FlagPicture? Flag;
    public Rectangle FlagBox;
    public float FlagAlpha;

    public TextLabel? Name;
    public Rectangle NameBox;
    public float NameAlpha;

    /// <summary>The pixel height of one line of the name.</summary>
    public float NameSize;

    /// <summary>Depth in front of the camera of the nearer part.</summary>
    public float Depth;

    /// <summary>The screen point under the pair where it would stand without moving: the middle of its lowest edge.</summary>
    public Vector2 Foot;

    /// <summary>The move that keeps the pair clear of nearer cars' labels, already added to both boxes.</summary>
    public Vector2 Shift;

    /// <summary>The screen box that holds both parts, where they are drawn.</summary>
    public readonly Rectangle Box
    {
        get
        {
            if (Flag == null) return NameBox;
            if (Name == null) return FlagBox;
            float left = MathF.Min(FlagBox.X, NameBox.X);
            float top = MathF.Min(FlagBox.Y, NameBox.Y);
            float right = MathF.Max(FlagBox.X + FlagBox.Width, NameBox.X + NameBox.Width);
            float bottom = MathF.Max(FlagBox.Y + FlagBox.Height, NameBox.Y + NameBox.Height);
            return new Rectangle(left, top, right - left, bottom - top);
        }
    }

    /// <summary>The lowest opacity of the parts shown.</summary>
    public readonly float Alpha => Flag == null ? NameAlpha : Name == null ? FlagAlpha : MathF.Min(FlagAlpha, NameAlpha);
}
