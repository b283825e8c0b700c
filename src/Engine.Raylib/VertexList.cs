namespace Quorvane.Engine.RaylibHost;

/// <summary>A growable vertex array reused frame after frame (no allocation once grown).</summary>
internal sealed class VertexList(int capacity)
{
    private LitVertex[] items = new LitVertex[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public ReadOnlySpan<LitVertex> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Empties the list and lets go of its array (the next <see cref="Reserve"/> grows a new one).</summary>
    public void Release()
    {
        items = [];
        Count = 0;
    }

    public Span<LitVertex> Reserve(int count)
    {
        if (Count + count > items.Length)
        {
            Array.Resize(ref items, Math.Max(Math.Max(items.Length * 2, 1024), Count + count));
        }

        var span = items.AsSpan(Count, count);
        Count += count;
        return span;
    }
}
