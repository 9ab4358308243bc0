using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// Which shown button a key or a gamepad presses. At first it is the top-most shown button; moving the focus walks the shown
/// buttons in reading order (top to bottom, then left to right) and wraps at the ends; the pointer moving onto a button focuses it.
/// A focused button that is hidden or parked off the screen gives the focus back to the top-most shown one.
/// </summary>
internal sealed class ButtonFocus
{
    private readonly WidgetHitTest _hitTest = new();
    private readonly List<(ButtonWidget Widget, Vector2 Centre)> _shown = new();
    private ButtonWidget? _moved;
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>Moves the focus for this frame's input and returns the button it rests on, or null when no button is shown.</summary>
    public ButtonWidget? Update(World world)
    {
        _hitTest.CollectShown(world, _shown);
        if (_shown.Count == 0)
        {
            _moved = null;
            return null;
        }
        var top = _shown[^1].Widget;
        int at = IndexOf(_moved);
        if (at < 0) _moved = null;

        var pointer = world.Input.Pointer.Position;
        // The pointer only focuses what it moves onto: one that happens to rest over a button as it appears takes nothing.
        if (pointer != _lastPointer)
        {
            bool first = float.IsNaN(_lastPointer.X);
            _lastPointer = pointer;
            if (!first && _hitTest.TopMostAt(world, pointer) is ButtonWidget under && IndexOf(under) >= 0) _moved = under;
        }

        int step = world.Input.FocusMove;
        if (step != 0)
        {
            SortByReadingOrder();
            int from = IndexOf(_moved ?? top);
            int count = _shown.Count;
            _moved = _shown[((from + step) % count + count) % count].Widget;
        }
        return _moved ?? top;
    }

    private int IndexOf(ButtonWidget? button)
    {
        if (button is null) return -1;
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_shown[i].Widget == button) return i;
        }
        return -1;
    }

    // An insertion sort keeps the order of buttons on one row and allocates nothing.
    private void SortByReadingOrder()
    {
        for (int i = 1; i < _shown.Count; i++)
        {
            var item = _shown[i];
            int j = i - 1;
            while (j >= 0 && Before(item.Centre, _shown[j].Centre))
            {
                _shown[j + 1] = _shown[j];
                j--;
            }
            _shown[j + 1] = item;
        }
    }

    private static bool Before(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 1f ? a.Y < b.Y : a.X < b.X;
}
