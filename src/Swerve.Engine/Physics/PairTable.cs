using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;

namespace Swerve.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of potential pairs small. Jitter never lets it have fewer than 16,384 slots and walks every slot
/// in every step, which costs tens of microseconds while a race has a handful of pairs; the table is resized here to a
/// size that fits them, and Jitter still grows it on its own when pairs crowd it. Should a Jitter version lack the
/// private resize this relies on, the table simply stays as Jitter made it.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The slots the table is cut down to: room for hundreds of pairs before Jitter grows it again.</summary>
    public const int SmallSize = 1024;

    // A table that grew is cut down again only once it holds this few pairs, so it does not go back and forth.
    private const int ShrinkBelow = SmallSize / 8;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    public PairTable(DynamicTree tree)
    {
        _tree = tree;
        _resize = FindResize(tree);
        Trim();
    }

    /// <summary>Whether the table can be resized here (false if Jitter's internals differ from what this expects).</summary>
    public bool CanTrim => _resize != null;

    /// <summary>Cuts an oversized table down to <see cref="SmallSize"/> slots when it holds few pairs.</summary>
    public void Trim()
    {
        if (_resize == null) return;
        var (size, count) = _tree.HashSetInfo;
        if (size > SmallSize && count < ShrinkBelow) _resize(SmallSize);
    }

    // Named where a trimmed, ahead-of-time compiled build can see them, so it keeps them.
    private const string SetTypeName = "Jitter2.Collision.PairHashSet, Jitter2";

    [DynamicDependency("potentialPairs", typeof(DynamicTree))]
    [DynamicDependency("Resize(System.Int32)", "Jitter2.Collision.PairHashSet", "Jitter2")]
    private static Action<int>? FindResize(DynamicTree tree)
    {
        try
        {
            var field = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var setType = Type.GetType(SetTypeName, throwOnError: false);
            var method = setType?.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
            object? set = field?.GetValue(tree);
            if (set == null || method == null || method.ReturnType != typeof(void) || set.GetType() != setType) return null;
            var resize = method.CreateDelegate<Action<int>>(set);
            // The tree hands this field's table around; a tree that replaced it would be trimmed through a stale one.
            return size =>
            {
                if (ReferenceEquals(field!.GetValue(tree), set)) resize(size);
            };
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException or NotSupportedException)
        {
            return null;
        }
    }
}
