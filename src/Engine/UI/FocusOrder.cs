namespace Engine.UI;

/// <summary>
/// Where the focus goes next among the selectables an interface holds: the nearest one in an arrow's
/// direction, Tab's reading order (whole groups of widgets before what is inside them), and, when the
/// focused widget goes away, the nearest one left on its page.
/// </summary>
internal sealed class FocusOrder(Func<Selectable, bool> reachable)
{
    private readonly List<Selectable> _order = [];
    private readonly Dictionary<Transform, UiRect> _groups = [];

    /// <summary>The reachable selectable nearest to <paramref name="from"/> that lies wholly beyond its middle in <paramref name="d"/>, sideways offset counting double.</summary>
    public Selectable? Nearest(List<Selectable> all, Selectable from, NavigationDirection d)
    {
        var a = Rect(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == from || !s.Navigable || !s.IsInteractable) continue;
            var b = Rect(s);
            float ahead, gap, offset;
            switch (d)
            {
                case NavigationDirection.Up: ahead = a.Y - b.YMax; gap = Gap(a.X, a.XMax, b.X, b.XMax); offset = b.Center.X - a.Center.X; break;
                case NavigationDirection.Down: ahead = b.Y - a.YMax; gap = Gap(a.X, a.XMax, b.X, b.XMax); offset = b.Center.X - a.Center.X; break;
                case NavigationDirection.Left: ahead = a.X - b.XMax; gap = Gap(a.Y, a.YMax, b.Y, b.YMax); offset = b.Center.Y - a.Center.Y; break;
                default: ahead = b.X - a.XMax; gap = Gap(a.Y, a.YMax, b.Y, b.YMax); offset = b.Center.Y - a.Center.Y; break;
            }
            // Overlapping rectangles count when the other's middle is past this one's middle.
            float centres = d switch
            {
                NavigationDirection.Up => a.Center.Y - b.Center.Y,
                NavigationDirection.Down => b.Center.Y - a.Center.Y,
                NavigationDirection.Left => a.Center.X - b.Center.X,
                _ => b.Center.X - a.Center.X,
            };
            if (centres <= 1 || ahead < -MathF.Min(a.Size.Length(), b.Size.Length()) * 0.5f) continue;
            float score = MathF.Max(0, ahead) + 2 * gap + 0.05f * MathF.Abs(offset);
            if (score >= bestScore || !reachable(s)) continue;
            best = s;
            bestScore = score;
        }
        return best;
    }

    /// <summary>The one <paramref name="step"/> places from <paramref name="from"/> in Tab order, round at the ends.</summary>
    public Selectable Step(List<Selectable> all, Selectable from, int step)
    {
        Collect(all, from);
        int at = _order.IndexOf(from);
        return _order[((at + step) % _order.Count + _order.Count) % _order.Count];
    }

    /// <summary>The first reachable selectable in Tab order, if any.</summary>
    public Selectable? First(List<Selectable> all)
    {
        Collect(all, null);
        return _order.Count > 0 ? _order[0] : null;
    }

    /// <summary>
    /// The reachable selectable nearest to where a focused widget was before it went away: among what shares
    /// its parent first, then its parent's parent, and so on up, as long as that page is still shown.
    /// </summary>
    public Selectable? NearestOnPage(List<Selectable> all, Transform? page, UiRect where)
    {
        for (var t = page; t is not null && t.SceneObject.ActiveInHierarchy; t = t.Parent)
        {
            Selectable? best = null;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < all.Count; i++)
            {
                var s = all[i];
                if (!s.Navigable || !IsUnder(s.Transform, t)) continue;
                var r = Rect(s);
                float dx = Gap(where.X, where.XMax, r.X, r.XMax), dy = Gap(where.Y, where.YMax, r.Y, r.YMax);
                float distance = dx * dx + dy * dy;
                if (distance >= bestDistance || !reachable(s)) continue;
                best = s;
                bestDistance = distance;
            }
            if (best is not null) return best;
        }
        return null;
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    // The reachable navigable ones (and the one the step starts from), sorted into Tab order.
    private void Collect(List<Selectable> all, Selectable? from)
    {
        _order.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i] == from || (all[i].Navigable && reachable(all[i]))) _order.Add(all[i]);
        // Each object's group: the bounds of the ordered widgets inside it.
        _groups.Clear();
        foreach (var s in _order)
        {
            var r = Rect(s);
            for (Transform? t = s.Transform; t is not null; t = t.Parent)
                _groups[t] = _groups.TryGetValue(t, out var b) ? Union(b, r) : r;
        }
        // Insertion sort: a handful of widgets, and the order is only nearly transitive.
        for (int i = 1; i < _order.Count; i++)
        {
            var s = _order[i];
            int j = i - 1;
            for (; j >= 0 && TabOrder(_order[j], s) > 0; j--) _order[j + 1] = _order[j];
            _order[j + 1] = s;
        }
    }

    /// <summary>Reading order of the two groups where the widgets' paths from the root part, so a panel's widgets stay together.</summary>
    private int TabOrder(Selectable x, Selectable y)
    {
        Transform a = x.Transform, b = y.Transform;
        int da = Depth(a), db = Depth(b);
        for (; da > db; da--) a = a.Parent!;
        for (; db > da; db--) b = b.Parent!;
        if (a == b) return ReadingOrder(Rect(x), Rect(y)); // one inside the other
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return ReadingOrder(_groups[a], _groups[b]);
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>Top to bottom, and left to right along what shares a line.</summary>
    private static int ReadingOrder(UiRect a, UiRect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) >= MathF.Min(a.Height, b.Height) * 0.5f) return dy < 0 ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    private static UiRect Union(UiRect a, UiRect b) =>
        UiRect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));

    internal static UiRect Rect(Selectable s) => s.Transform is RectTransform r ? r.ScreenRect : default;
}
