namespace Swerve.Desktop.Input;

/// <summary>
/// The keys that went down, kept in the order they went down and handed to the game one a frame, so keys that fall between the
/// same two frames (a quick Space then Left, or any two on a slow frame) act in the order they were typed: the focused button is
/// pressed before the focus moves away from it.
/// </summary>
internal sealed class KeyTaps
{
    // Far more than anyone types between two frames, even slow ones; a key beyond it is dropped.
    public const int Capacity = 32;

    private readonly int[] _waiting = new int[Capacity];
    private int _first;
    private int _count;

    /// <summary>How many keys wait for their frame.</summary>
    public int Count => _count;

    /// <summary>Puts <paramref name="key"/> behind the keys already waiting; a full queue drops it.</summary>
    public void Add(int key)
    {
        if (key <= 0 || _count == Capacity) return;
        _waiting[(_first + _count) % Capacity] = key;
        _count++;
    }

    /// <summary>Takes out the key that went down first of those waiting; 0 when none waits.</summary>
    public int Take()
    {
        if (_count == 0) return 0;
        int key = _waiting[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return key;
    }
}
