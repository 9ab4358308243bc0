using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Text;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>The pixel width of one line of text drawn a given number of pixels high.</summary>
internal delegate float TextMeasure(ReadOnlySpan<char> text, float size);

/// <summary>
/// Lays out every car's flag and name for a frame: each part where <see cref="LabelLayout"/> puts it, a car's flag and name kept
/// together as one pair, then the pairs moved apart so that no two cars' labels overlap. The nearest car's pair stays where it is;
/// one behind it goes a little to the side when that clears it and still leaves it standing over its own car, and otherwise rises
/// above it, the lower cars' labels below, as cars further off stand higher on the screen.
/// </summary>
internal sealed class LabelBoard
{
    // A little more than the gap, so that rounding never leaves two pairs touching after a move.
    private const float Clearance = 0.01f;

    private readonly TextMeasure _measure;
    private readonly List<FlagPicture> _flags = new(FrameCapacity.Components);
    private readonly List<TextLabel> _names = new(FrameCapacity.Components);
    private PlacedLabel[] _placed = new PlacedLabel[16];
    private int[] _order = new int[16];

    public LabelBoard(TextMeasure measure) => _measure = measure;

    /// <summary>How many pairs the last <see cref="Arrange"/> placed.</summary>
    public int Count { get; private set; }

    /// <summary>The pair placed <paramref name="index"/>-th, nearest first.</summary>
    public ref readonly PlacedLabel this[int index] => ref _placed[_order[index]];

    /// <summary>Places every shown flag and name of <paramref name="world"/> as <paramref name="view"/> sees them on a screen of the given size.</summary>
    public void Arrange(World world, in ViewPose view, int screenWidth, int screenHeight)
    {
        Count = 0;
        world.FindComponents(_flags);
        foreach (var flag in _flags) PlaceFlag(flag, view, screenWidth, screenHeight);
        _flags.Clear();
        world.FindComponents(_names);
        foreach (var name in _names) PlaceName(name, view, screenWidth, screenHeight);
        _names.Clear();
        for (int i = 0; i < Count; i++)
        {
            KeepFlagOverName(ref _placed[i]);
            var box = _placed[i].Box;
            _placed[i].Foot = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height);
        }
        SortByDepth();
        for (int i = 1; i < Count; i++) Separate(i);
    }

    private void PlaceFlag(FlagPicture flag, in ViewPose view, int screenWidth, int screenHeight)
    {
        if (!flag.IsActiveAndEnabled || flag.Sprite == null || !(flag.Width > 0f) || !(flag.Height > 0f) || flag.Tint.A <= 0f) return;
        var anchor = flag.AnchorPosition + view.Right * flag.BillboardOffset.X + view.Up * flag.BillboardOffset.Y;
        if (!LabelLayout.TryPlace(view, anchor, screenWidth, screenHeight, out var centre, out float perUnit, out float alpha)) return;
        var size = new Vector2(flag.Width, flag.Height) * perUnit;
        ref var placed = ref Entry(GroupOf(flag.GameObject), view.DepthOf(anchor));
        placed.Flag = flag;
        placed.FlagBox = new Rectangle(centre - size * 0.5f, size);
        placed.FlagAlpha = alpha;
    }

    private void PlaceName(TextLabel name, in ViewPose view, int screenWidth, int screenHeight)
    {
        if (!name.IsActiveAndEnabled || string.IsNullOrEmpty(name.Text) || name.Color.A <= 0f) return;
        var anchor = name.AnchorPosition + view.Right * name.BillboardOffset.X + view.Up * name.BillboardOffset.Y;
        if (!LabelLayout.TryPlace(view, anchor, screenWidth, screenHeight, out var centre, out float perUnit, out float alpha)) return;
        float size = name.Size * perUnit;
        var text = name.Text.AsSpan();
        int lines = TextLines.Count(text);
        float width = 0f;
        int start = 0;
        for (int line = 0; line < lines; line++) width = MathF.Max(width, _measure(TextLines.Next(text, ref start), size));
        ref var placed = ref Entry(GroupOf(name.GameObject), view.DepthOf(anchor));
        placed.Name = name;
        placed.NameBox = new Rectangle(centre.X - width * 0.5f, centre.Y - lines * size * 0.5f, width, lines * size);
        placed.NameAlpha = alpha;
        placed.NameSize = size;
    }

    // Far off, both parts are drawn larger than the distance between their anchors shows, so the flag is lifted clear of its name.
    private static void KeepFlagOverName(ref PlacedLabel placed)
    {
        if (placed.Flag == null || placed.Name == null) return;
        float highest = placed.NameBox.Y - MathF.Max(1f, placed.NameSize * 0.1f) - placed.FlagBox.Height;
        if (placed.FlagBox.Y > highest) placed.FlagBox.Y = highest;
    }

    // A flag and a name hung under the same object belong to the same car.
    private static GameObject GroupOf(GameObject part) => part.Parent ?? part;

    private ref PlacedLabel Entry(GameObject group, float depth)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_placed[i].Group != group) continue;
            _placed[i].Depth = MathF.Min(_placed[i].Depth, depth);
            return ref _placed[i];
        }
        if (Count == _placed.Length)
        {
            Array.Resize(ref _placed, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _placed[Count] = new PlacedLabel { Group = group, Depth = depth };
        return ref _placed[Count++];
    }

    // Nearest first; an insertion sort, as the pairs come in much the same order every frame and it allocates nothing.
    private void SortByDepth()
    {
        for (int i = 0; i < Count; i++) _order[i] = i;
        for (int i = 1; i < Count; i++)
        {
            int current = _order[i];
            int j = i - 1;
            while (j >= 0 && _placed[_order[j]].Depth > _placed[current].Depth)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = current;
        }
    }

    // Moves the pair placed rank-th until it overlaps none placed before it: sideways while that is the shorter way and leaves its
    // foot under it, up otherwise. Rising only ever takes it higher, so the last loop ends after at most one rise per pair below it.
    private void Separate(int rank)
    {
        ref var placed = ref _placed[_order[rank]];
        var box = placed.Box;
        float gap = MathF.Max(2f, placed.NameSize * 0.15f);
        for (int tries = 0; tries < rank; tries++)
        {
            int other = FirstOverlap(box, rank, gap);
            if (other < 0) break;
            var them = _placed[_order[other]].Box;
            float rise = box.Y + box.Height + gap - them.Y;
            float aside = box.X + box.Width * 0.5f >= them.X + them.Width * 0.5f
                ? them.X + them.Width + gap - box.X
                : them.X - gap - (box.X + box.Width);
            float footAfter = placed.Foot.X - (box.X + aside);
            bool staysOver = footAfter > box.Width * 0.15f && footAfter < box.Width * 0.85f;
            if (staysOver && MathF.Abs(aside) < rise) box.X += aside + MathF.CopySign(Clearance, aside);
            else box.Y -= rise + Clearance;
        }
        for (int other = FirstOverlap(box, rank, gap), rises = 0; other >= 0 && rises <= rank; other = FirstOverlap(box, rank, gap), rises++)
        {
            box.Y = _placed[_order[other]].Box.Y - gap - box.Height - Clearance;
        }
        var original = placed.Box;
        var shift = new Vector2(box.X - original.X, box.Y - original.Y);
        placed.Shift = shift;
        placed.FlagBox = Moved(placed.FlagBox, shift);
        placed.NameBox = Moved(placed.NameBox, shift);
    }

    private int FirstOverlap(Rectangle box, int rank, float gap)
    {
        var grown = Grown(box, gap);
        for (int i = 0; i < rank; i++)
        {
            if (LabelLayout.Overlap(grown, Grown(_placed[_order[i]].Box, gap))) return i;
        }
        return -1;
    }

    // Each box grows by half the gap on every side, so two grown boxes that only touch stand a whole gap apart.
    private static Rectangle Grown(Rectangle r, float gap) => new(r.X - gap * 0.5f, r.Y - gap * 0.5f, r.Width + gap, r.Height + gap);

    private static Rectangle Moved(Rectangle r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
