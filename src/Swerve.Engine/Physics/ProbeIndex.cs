namespace Swerve.Engine.Physics;

/// <summary>
/// Static colliders' probes kept sorted by the near end of their bounds along z, so that a moving shape finds the few
/// near it by a binary search instead of testing them all. Static colliders seldom move, so the order mostly holds from
/// one step to the next and keeping it costs one pass.
/// </summary>
internal sealed class ProbeIndex
{
    private readonly List<ColliderLink> _links = new();
    private int _step;
    private float _longest;

    /// <summary>The indexed links in order; a query hands out a range of it.</summary>
    public List<ColliderLink> Links => _links;

    /// <summary>Starts a step: the links offered until <see cref="Commit"/> are the ones indexed.</summary>
    public void Begin() => _step++;

    /// <summary>Offers a link for this step; its probe must be up to date.</summary>
    public void Offer(ColliderLink link)
    {
        if (link.Index != this)
        {
            _links.Add(link);
            link.Index = this;
        }
        link.IndexedStep = _step;
    }

    /// <summary>Lets go of the links not offered in this step and sorts the rest.</summary>
    public void Commit()
    {
        int kept = 0;
        _longest = 0f;
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Index != this || link.IndexedStep != _step)
            {
                // A link that moved to another index meanwhile is left to that one.
                if (link.Index == this) link.Index = null;
                continue;
            }
            _links[kept++] = link;
            float length = link.ProbeBox.Max.Z - link.ProbeBox.Min.Z;
            if (length > _longest) _longest = length;
        }
        _links.RemoveRange(kept, _links.Count - kept);
        // Insertion sort: nearly sorted input costs one pass, and ties keep their order so steps repeat exactly.
        for (int i = 1; i < _links.Count; i++)
        {
            var item = _links[i];
            float key = item.ProbeBox.Min.Z;
            int j = i - 1;
            for (; j >= 0 && _links[j].ProbeBox.Min.Z > key; j--) _links[j + 1] = _links[j];
            _links[j + 1] = item;
        }
    }

    /// <summary>The range [<paramref name="start"/>, <paramref name="end"/>) of <see cref="Links"/> whose bounds may reach along z into [<paramref name="minZ"/>, <paramref name="maxZ"/>].</summary>
    public void Query(float minZ, float maxZ, out int start, out int end)
    {
        float from = minZ - _longest;
        int lo = 0, hi = _links.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_links[mid].ProbeBox.Min.Z < from) lo = mid + 1;
            else hi = mid;
        }
        start = lo;
        end = lo;
        while (end < _links.Count && _links[end].ProbeBox.Min.Z <= maxZ) end++;
    }
}
