using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Rendering;

/// <summary>How far down the screen the displays along its top edge reach, so that the framing can keep the player's car below them.</summary>
internal sealed class HudBand
{
    private readonly List<CanvasAnchor> _anchors = new(FrameCapacity.Components);

    /// <summary>The lowest pixel row that a shown display anchored to the top of the screen covers, or 0 when none shows; at most half the screen.</summary>
    public float Bottom(World world, int screenWidth, int screenHeight)
    {
        float bottom = 0f;
        world.FindComponents(_anchors);
        foreach (var anchor in _anchors)
        {
            if (!anchor.IsActiveAndEnabled || anchor.Point is not (AnchorPoint.Top or AnchorPoint.TopLeft or AnchorPoint.TopRight)) continue;
            if (anchor.GameObject.GetComponent<Widget>() is not { IsActiveAndEnabled: true } widget || widget.Canvas is not { } canvas) continue;
            var rect = widget.Rect;
            // A display parked above the screen (the progress bar before the race) reaches no row of it.
            float y = canvas.CanvasToScreen(new Vector2(rect.Center.X, rect.Bottom), screenWidth, screenHeight).Y;
            bottom = MathF.Max(bottom, y);
        }
        _anchors.Clear();
        return Math.Clamp(bottom, 0f, screenHeight * 0.5f);
    }
}
