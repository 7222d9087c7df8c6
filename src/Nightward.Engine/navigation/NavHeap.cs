namespace Nightward.Engine.Navigation;

/// <summary>A binary min-heap of node numbers by key, grown on demand and reused between searches.
/// Stale entries are left in and skipped by the caller (the closed set says which).</summary>
internal sealed class NavHeap
{
    private int[] _node = new int[256];
    private float[] _key = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == _node.Length)
        {
            Array.Resize(ref _node, Count * 2);
            Array.Resize(ref _key, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_key[up] <= key) break;
            _node[i] = _node[up];
            _key[i] = _key[up];
            i = up;
        }
        _node[i] = node;
        _key[i] = key;
    }

    public int Pop()
    {
        int top = _node[0];
        int last = --Count;
        if (last > 0)
        {
            int node = _node[last];
            float key = _key[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _key[child + 1] < _key[child]) child++;
                if (_key[child] >= key) break;
                _node[i] = _node[child];
                _key[i] = _key[child];
                i = child;
            }
            _node[i] = node;
            _key[i] = key;
        }
        return top;
    }
}
