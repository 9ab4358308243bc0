using Swerve.Engine.Rendering;

namespace Swerve.Game.Levels.Building;

/// <summary>Blocks of the level's kerb colour and white along the kerbs.</summary>
internal static class KerbTexture
{
    public static Sprite Make(Color accent) => Sprite.Stripes("kerb", 4, 8, accent, Color.White);
}
