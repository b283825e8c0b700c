using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The still shapes of a scene that is built but not yet switched to, put into a batch of their own ahead
/// of the switch: gathered on the window thread in one pass, their vertices written on a worker, then
/// uploaded a part a frame, with their textures one a frame. The shapes under objects that are still inactive (a level shown at its start)
/// are taken too, so the scene's first frame finds its batch ready. Window thread only, but for the worker.
/// </summary>
internal sealed class BatchPrebuild
{
    /// <summary>Vertices put on the GPU per frame: a few milliseconds of upload under software GL.</summary>
    internal const int UploadVerticesPerFrame = 65536;

    private readonly List<StaticItem> items;
    private readonly Task layout;
    private readonly int[] slots;
    private readonly Queue<Quorvane.Engine.UI.Texture2D> textures;
    private bool uploaded;
    private bool allocated;

    private BatchPrebuild(Scene scene, StaticBatch batch, List<(ShapeRenderer Shape, int Version)> shapes, List<StaticItem> items, long stamp)
    {
        Scene = scene;
        Batch = batch;
        Shapes = shapes;
        this.items = items;
        Stamp = stamp;
        slots = new int[items.Count];
        textures = new Queue<Quorvane.Engine.UI.Texture2D>(items.Select(i => i.Texture.Texture).OfType<Quorvane.Engine.UI.Texture2D>().DistinctBy(t => t.Id));
        layout = Task.Run(() => batch.Layout(this.items, slots));
    }

    public Scene Scene { get; }

    public StaticBatch Batch { get; }

    /// <summary>The batched shapes in item order, with the version each was batched at.</summary>
    public List<(ShapeRenderer Shape, int Version)> Shapes { get; }

    /// <summary>The pose stamp the batch was gathered at: a shape moved since is drawn on its own.</summary>
    public long Stamp { get; }

    /// <summary>True once the whole batch is on the GPU.</summary>
    public bool IsReady => uploaded;

    /// <summary>Busy on the worker: the batch must not be touched.</summary>
    public bool IsLayingOut => !layout.IsCompleted;

    public int SlotOf(int item) => slots[item];

    /// <summary>Gathers the still shapes of <paramref name="scene"/> (inactive ones too) and starts writing their vertices.</summary>
    public static BatchPrebuild Start(Scene scene, StaticBatch into, Func<ShapeRenderer, StaticItem?> place)
    {
        var shapes = new List<(ShapeRenderer, int)>();
        var items = new List<StaticItem>();
        long stamp = Transform.LatestPoseStamp;
        foreach (var root in scene.RootObjects) Gather(root, shapes, items, place);
        return new BatchPrebuild(scene, into, shapes, items, stamp);
    }

    /// <summary>
    /// Moves the batch on (window thread): one of its textures onto the GPU, or once the vertices are
    /// written one part of their upload. True when ready.
    /// </summary>
    public bool Advance(Action<Quorvane.Engine.UI.Texture2D> prepareTexture)
    {
        if (uploaded) return true;
        if (textures.TryDequeue(out var texture))
        {
            // A texture's first upload makes its mipmaps: one a frame, beside the vertex upload.
            prepareTexture(texture);
        }

        if (!layout.IsCompleted) return false;
        layout.GetAwaiter().GetResult(); // a fault of the worker surfaces here, on the window thread
        if (!allocated)
        {
            // A frame for making the GPU buffer (large for a big level), the next ones for filling it.
            allocated = true;
            Batch.UploadPart(0);
            return false;
        }

        uploaded = Batch.UploadPart(UploadVerticesPerFrame) && textures.Count == 0;
        return uploaded;
    }

    /// <summary>Waits for the worker, so the batch can be drawn into or freed.</summary>
    public void Settle() => ((IAsyncResult)layout).AsyncWaitHandle.WaitOne();

    private static void Gather(GameObject go, List<(ShapeRenderer, int)> shapes, List<StaticItem> items, Func<ShapeRenderer, StaticItem?> place)
    {
        if (go.IsDestroyed || go.GetComponent<Rigidbody>() is not null) return; // what hangs under a body moves with it
        foreach (var component in go.Components)
        {
            if (component is ShapeRenderer { IsDestroyed: false, Enabled: true, Translucent: false } shape && place(shape) is { } item)
            {
                shapes.Add((shape, shape.Version));
                items.Add(item);
            }
        }

        foreach (var child in go.Transform.Children) Gather(child.GameObject, shapes, items, place);
    }
}
