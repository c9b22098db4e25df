namespace StormDrop.Engine.Navigation;

/// <summary>
/// A binary min-heap of items 0..n-1 keyed by float, with a lower-the-key operation so an item
/// is in it at most once. Storage is kept between searches; a search number tells which
/// positions are current, so starting over costs nothing.
/// </summary>
internal sealed class MinHeap
{
    private readonly float[] _keys;
    private readonly int[] _items;
    private readonly int[] _position;
    private readonly int[] _stamp;
    private int _mark;

    public MinHeap(int capacity)
    {
        _keys = new float[capacity];
        _items = new int[capacity];
        _position = new int[capacity];
        _stamp = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_stamp);
            _mark = 1;
        }
    }

    /// <summary>Adds <paramref name="item"/>, or moves it to its new key if it is already in.</summary>
    public void Push(float key, int item)
    {
        if (_stamp[item] == _mark && _position[item] >= 0)
        {
            int at = _position[item];
            if (key > _keys[at])
            {
                SiftDown(at, key, item);
                return;
            }
            SiftUp(at, key, item);
            return;
        }
        _stamp[item] = _mark;
        SiftUp(Count++, key, item);
    }

    public int Pop()
    {
        int top = _items[0];
        _position[top] = -1;
        int n = --Count;
        if (n > 0) SiftDown(0, _keys[n], _items[n]);
        return top;
    }

    private void SiftUp(int i, float key, int item)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Place(i, _keys[parent], _items[parent]);
            i = parent;
        }
        Place(i, key, item);
    }

    private void SiftDown(int i, float key, int item)
    {
        int n = Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Place(i, _keys[child], _items[child]);
            i = child;
        }
        Place(i, key, item);
    }

    private void Place(int i, float key, int item)
    {
        _keys[i] = key;
        _items[i] = item;
        _position[item] = i;
    }
}
