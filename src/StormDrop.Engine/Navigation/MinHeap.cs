namespace StormDrop.Engine.Navigation;

/// <summary>A binary min-heap of (key, value) pairs that keeps its storage between searches.</summary>
internal sealed class MinHeap
{
    private float[] _keys = new float[64];
    private int[] _values = new int[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int value)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _values, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _keys[i] = _keys[parent];
            _values[i] = _values[parent];
            i = parent;
        }
        _keys[i] = key;
        _values[i] = value;
    }

    public int Pop(out float key)
    {
        key = _keys[0];
        int top = _values[0];
        int n = --Count;
        if (n == 0) return top;
        float k = _keys[n];
        int v = _values[n];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= k) break;
            _keys[i] = _keys[child];
            _values[i] = _values[child];
            i = child;
        }
        _keys[i] = k;
        _values[i] = v;
        return top;
    }
}
