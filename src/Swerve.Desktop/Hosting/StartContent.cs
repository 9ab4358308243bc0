using Swerve.Desktop.Text;
using Swerve.Game.Levels;

namespace Swerve.Desktop.Hosting;

/// <summary>What a worker prepares while the window opens: the checked levels (null when a file is broken, already told), the font's rasterised letters and the window icon's pixels.</summary>
internal sealed record StartContent(IReadOnlyList<LevelDefinition>? Levels, FontAtlas? Font, byte[][]? Icon);
