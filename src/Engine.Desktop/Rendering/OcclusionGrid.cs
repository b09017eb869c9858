namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>
/// Which squares of the screen a later item of the draw list covers whole with opaque pixels, so an earlier
/// item can leave them out: what it would draw there is overwritten. Positions are screen pixels from the
/// bottom-left corner; squares beyond the screen count as covered (nothing is drawn there).
/// </summary>
internal sealed class OcclusionGrid
{
    /// <summary>The side, in pixels, of a square.</summary>
    public const int Cell = 16;

    /// <summary>Per square (rows from the bottom): the last item that covers it whole (−1: none).</summary>
    private int[] _cover = Array.Empty<int>();
    private int _w, _h;
    private readonly List<(int x0, int x1)> _runs = new(), _lastRuns = new();

    /// <summary>Some item covers a square.</summary>
    public bool Any { get; private set; }

    /// <summary>Nothing covered, on a screen of this size.</summary>
    public void Reset(int width, int height)
    {
        _w = (width + Cell - 1) / Cell;
        _h = (height + Cell - 1) / Cell;
        if (_cover.Length < _w * _h) _cover = new int[_w * _h];
        Array.Fill(_cover, -1, 0, _w * _h);
        Any = false;
    }

    /// <summary>The item at <paramref name="index"/> of the draw list covers the rectangle with opaque pixels:
    /// the squares wholly inside it are marked.</summary>
    public void Cover(int index, float x0, float y0, float x1, float y1)
    {
        int gx0 = (int)Math.Clamp(MathF.Ceiling(x0 / Cell), 0, _w), gx1 = (int)Math.Clamp(MathF.Floor(x1 / Cell), 0, _w);
        int gy0 = (int)Math.Clamp(MathF.Ceiling(y0 / Cell), 0, _h), gy1 = (int)Math.Clamp(MathF.Floor(y1 / Cell), 0, _h);
        for (int gy = gy0; gy < gy1; gy++)
            for (int gx = gx0; gx < gx1; gx++)
            {
                ref int c = ref _cover[gy * _w + gx];
                if (c < index) c = index;
            }
        if (gx1 > gx0 && gy1 > gy0) Any = true;
    }

    private bool Covered(int gx, int gy, int drawing) => gx < 0 || gy < 0 || gx >= _w || gy >= _h || _cover[gy * _w + gx] > drawing;

    /// <summary>The parts of the rectangle that the item at <paramref name="drawing"/> still shows (not in a
    /// square a later item covers), as rectangles clipped to it: band by band of the grid's rows, the runs of
    /// squares it shows in, neighbouring bands with the same runs merged. Added to <paramref name="into"/>.</summary>
    public void Uncovered(int drawing, float x0, float y0, float x1, float y1, List<(float x0, float y0, float x1, float y1)> into)
    {
        if (x1 <= x0 || y1 <= y0) return;
        int gx0 = Math.Max(-1, (int)MathF.Floor(x0 / Cell)), gx1 = Math.Min(_w + 1, (int)MathF.Ceiling(x1 / Cell));
        int gy0 = Math.Max(-1, (int)MathF.Floor(y0 / Cell)), gy1 = Math.Min(_h + 1, (int)MathF.Ceiling(y1 / Cell));
        _lastRuns.Clear();
        int bandStart = gy0;
        for (int gy = gy0; gy <= gy1; gy++)
        {
            _runs.Clear();
            if (gy < gy1)
                for (int gx = gx0; gx < gx1;)
                {
                    if (Covered(gx, gy, drawing)) { gx++; continue; }
                    int end = gx + 1;
                    while (end < gx1 && !Covered(end, gy, drawing)) end++;
                    _runs.Add((gx, end));
                    gx = end;
                }
            if (gy > gy0 && !SameRuns())
            {
                foreach (var (r0, r1) in _lastRuns)
                {
                    float s0 = MathF.Max(x0, r0 * Cell), s1 = MathF.Min(x1, r1 * Cell);
                    float t0 = MathF.Max(y0, bandStart * Cell), t1 = MathF.Min(y1, gy * Cell);
                    if (s1 > s0 && t1 > t0) into.Add((s0, t0, s1, t1));
                }
                bandStart = gy;
            }
            _lastRuns.Clear();
            _lastRuns.AddRange(_runs);
        }
    }

    private bool SameRuns()
    {
        if (_runs.Count != _lastRuns.Count) return false;
        for (int i = 0; i < _runs.Count; i++) if (_runs[i] != _lastRuns[i]) return false;
        return true;
    }
}
