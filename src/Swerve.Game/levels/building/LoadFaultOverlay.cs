using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Game.Levels.Building;

/// <summary>A canvas of its own over everything else, showing why the level files on disk could not be loaded while the race goes on.</summary>
internal static class LoadFaultOverlay
{
    public const string Name = "Level Faults";
    private const int LineLength = 58;
    private const float LineHeight = 38f;
    private static readonly Color Back = new(0.45f, 0.05f, 0.05f, 0.85f);

    /// <summary>Builds the overlay with <paramref name="lines"/>; canvases made later draw on top, so it is built after the scene it covers.</summary>
    public static GameObject Build(World world, IReadOnlyList<string> lines)
    {
        var wrapped = new List<string>();
        foreach (string line in lines) Wrap(line, wrapped);
        var root = world.CreateObject(Name);
        root.MarkSurvivesSceneLoad();
        root.AddComponent<Canvas>();
        float height = wrapped.Count * LineHeight + 40f;
        var panel = HudWidgets.Anchor(HudWidgets.Panel(world, "Fault Panel", root, new Vector2(0f, 560f - height / 2f), new Vector2(1040f, height), Back), AnchorPoint.Top);
        for (int i = 0; i < wrapped.Count; i++)
        {
            float y = height / 2f - 20f - LineHeight * (i + 0.5f);
            HudWidgets.Text(world, $"Fault Line {i}", panel, new Vector2(0f, y), wrapped[i], 30f, Color.White, TextAlignment.Left, 1000f);
        }
        return root;
    }

    // Breaks a message at spaces (or mid-word when a word alone is too long) into lines the panel has room for.
    private static void Wrap(string text, List<string> lines)
    {
        while (text.Length > LineLength)
        {
            int cut = text.LastIndexOf(' ', LineLength);
            if (cut <= 0) cut = LineLength;
            lines.Add(text[..cut]);
            text = text[cut..].TrimStart();
        }
        lines.Add(text);
    }
}
