namespace DragonIsland.Engine;

/// <summary>
/// A list that its members may join and leave while it is being walked: each member keeps its own slot
/// index, leaving empties the slot, and the holes are closed by <see cref="Compact"/> after the pass.
/// Members that join during a pass sit past the count the pass started with, so they are first visited
/// in the next pass. Nothing is allocated once the list has grown.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _get;
    private readonly Action<T, int> _set;
    private bool _holes;

    public SlotList(Func<T, int> getIndex, Action<T, int> setIndex) { _get = getIndex; _set = setIndex; }

    public int Count => _items.Count;
    public T? this[int i] => _items[i];
    public bool Contains(T item) => _get(item) >= 0;

    public void Add(T item)
    {
        if (_get(item) >= 0) return;
        _set(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _get(item);
        if (i < 0) return;
        if (i < _items.Count && ReferenceEquals(_items[i], item)) _items[i] = null;
        _set(item, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            _items[w] = item;
            _set(item, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
