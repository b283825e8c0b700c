namespace Quorvane.Engine.RaylibHost;

/// <summary>A growable vertex array reused frame after frame (no allocation once grown).</summary>
internal sealed class VertexList(int capacity)
{
    private LitVertex[] items = new LitVertex[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public ReadOnlySpan<LitVertex> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Empties the list and gives its storage back, for a list whose vertices now live on the GPU.</summary>
    public void Release()
    {
        Count = 0;
        items = new LitVertex[1];
    }

    public Span<LitVertex> Reserve(int count)
    {
        if (Count + count > items.Length)
        {
            Array.Resize(ref items, Math.Max(items.Length * 2, Count + count));
        }

        var span = items.AsSpan(Count, count);
        Count += count;
        return span;
    }
}
