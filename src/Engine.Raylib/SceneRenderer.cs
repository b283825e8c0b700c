using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneManagement;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws the run's shapes through its main camera with the lit renderer. Without a camera the frame
/// stays as the window cleared it.
/// <para>
/// Still shapes live in a <see cref="StaticBatch"/> on the GPU. A shape is taken for still unless it
/// is translucent or hangs under a rigid body; one that moves or changes after it was batched (its pose
/// stamp or version says so) is drawn from then on as a moving shape, so nothing is ever frozen. The
/// batch is rebuilt when shapes appear that could join it and when the active scene changes (every
/// level is a load of its scene). A texture's offset is not a change: a still shape whose texture
/// scrolls stays batched and sends its offset with each frame's draw. Every shape outside the view is
/// culled.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitRenderer renderer;
    private readonly MeshCache meshes;
    private StaticBatch batch;

    // The batch of the scene a background load is about to switch to, filled ahead of the switch.
    private StaticBatch spare;
    private BatchPrebuild? prebuild;
    private readonly Action<Quorvane.Engine.UI.Texture2D> prepareTexture;
    private readonly Dictionary<ShapeRenderer, ShapeState> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticItem> items = [];
    private readonly List<ShapeState> itemStates = [];
    private readonly List<ShapeRenderer> forgotten = [];
    private int[] slots = new int[64];
    private long batchStamp;
    private Scene? scene;
    private bool warmedUp;

    public SceneRenderer(LitRenderer renderer, MeshCache meshes)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(meshes);
        this.renderer = renderer;
        this.meshes = meshes;
        batch = renderer.CreateBatch();
        spare = renderer.CreateBatch();
        prepareTexture = renderer.PrepareTexture;
    }

    /// <summary>Figures of the last <see cref="Draw"/>.</summary>
    public SceneRenderStats LastStats { get; private set; }

    /// <summary>
    /// Draws the scene. <paramref name="clearedWith"/> is the colour the frame was cleared to; when the
    /// camera's background differs the frame is cleared again. Returns the colour to clear the next
    /// frame with, so a steady background costs no second clear.
    /// </summary>
    internal Color Draw(App app, FrameScan scan, Color clearedWith)
    {
        LastStats = default;
        Prepare(app);
        var camera = scan.MainCamera;
        if (camera is null)
        {
            // Screens without a 3D world (splash, menu) have no camera; they draw only their canvas.
            return clearedWith;
        }

        var background = ColorConvert.Opaque(camera.Background);
        if (!SameColor(background, clearedWith))
        {
            Raylib.ClearBackground(background);
        }

        renderer.FogColor = background;
        var near = Math.Max(camera.Near, 0.001f);
        var far = Math.Max(camera.Far, near * 2f);
        Rlgl.SetClipPlanes(near, far);
        var view = ToCamera3D(camera);
        var aspect = (float)Rlgl.GetFramebufferWidth() / Math.Max(Rlgl.GetFramebufferHeight(), 1);
        var frustum = new ViewFrustum(view.Position, view.Target - view.Position, view.Up, view.FovY, aspect, near, far);

        var shapes = scan.Shapes;
        var built = Classify(app, shapes);
        if (built)
        {
            Rebuild(shapes);
        }

        renderer.Begin(view);
        try
        {
            var stats = new SceneRenderStats { StaticShapes = batch.ItemCount, BatchBuilt = built };
            for (var i = 0; i < shapes.Count; i++)
            {
                DrawShape(shapes[i], in frustum, ref stats);
            }

            renderer.Draw(batch);
            LastStats = stats;
        }
        finally
        {
            renderer.End();
        }

        LastStats = LastStats with
        {
            UploadedVertices = renderer.LastUploadedVertices,
            DrawnVertices = renderer.LastDrawnVertices,
            DrawCalls = renderer.LastDrawCalls,
        };
        return background;
    }

    /// <summary>The raylib camera at the camera object's world pose, looking along its forward (+Z).</summary>
    internal static Camera3D ToCamera3D(EngineCamera camera)
    {
        WorldPose.Compute(camera.Transform, Vector3.Zero, out var position, out var rotation, out _);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        return new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        prebuild?.Settle();
        batch.Dispose();
        spare.Dispose();
    }

    /// <summary>
    /// A switch gate: true once the still shapes of <paramref name="next"/>, the scene a background load is
    /// about to switch to, are on the GPU, so its first frame draws them without building anything.
    /// </summary>
    internal bool IsReadyFor(Scene next) => prebuild is { IsReady: true } p && ReferenceEquals(p.Scene, next);

    /// <summary>Starts or moves on the batch of the scene awaiting its switch; drops one for a scene that will not come.</summary>
    private void Prepare(App app)
    {
        var next = app.Scenes.SceneAwaitingSwitch;
        if (prebuild is { } current && !ReferenceEquals(current.Scene, next))
        {
            // Kept for the frame that switches to its scene (which takes it); any other is dropped.
            var switching = ReferenceEquals(current.Scene, app.Scenes.ActiveScene) && !ReferenceEquals(scene, current.Scene);
            if (switching)
            {
                return;
            }

            if (current.IsLayingOut)
            {
                return; // the worker still writes into the spare batch
            }

            prebuild = null;
        }

        if (next is null)
        {
            return;
        }

        if (!warmedUp)
        {
            // Once a run, in the first frame that waits for a new world, so no level's first frame pays the
            // renderer's first-use cost (a world drawn before, such as the menu's, may have paid part of it).
            warmedUp = true;
            renderer.WarmUp(meshes.Get(ShapeKind.Box, Vector3.One));
        }

        prebuild ??= BatchPrebuild.Start(next, spare, StaticItemOf);
        prebuild.Advance(prepareTexture);
    }

    /// <summary>Takes the batch made ahead for the new <paramref name="active"/> scene; false when there is none.</summary>
    private bool Adopt(Scene active)
    {
        if (prebuild is not { IsReady: true } ready || !ReferenceEquals(ready.Scene, active))
        {
            return false;
        }

        (batch, spare) = (ready.Batch, batch);
        for (var i = 0; i < ready.Shapes.Count; i++)
        {
            var (shape, version) = ready.Shapes[i];
            states[shape] = new ShapeState { Slot = ready.SlotOf(i), Version = version };
        }

        batchStamp = ready.Stamp;
        prebuild = null;
        return true;
    }

    /// <summary>The batch entry of a still shape at its current pose; null when it draws nothing.</summary>
    private StaticItem? StaticItemOf(ShapeRenderer shape) =>
        Place(shape, out var mesh, out var center, out var rotation, out var scale)
            ? new StaticItem(mesh, center, rotation, scale, ColorConvert.ToRaylib(shape.Color), shape.Emissive, Surface(shape))
            : null;

    /// <summary>Notes shapes that moved since they were batched; true when the batch should be built again.</summary>
    private bool Classify(App app, IReadOnlyList<ShapeRenderer> shapes)
    {
        var rebuild = false;
        var active = app.Scenes.ActiveScene;
        if (!ReferenceEquals(active, scene))
        {
            // A new scene: what earlier ones left (and learnt about moving shapes) goes.
            scene = active;
            states.Clear();
            rebuild = !Adopt(active);
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!states.TryGetValue(shape, out var state))
            {
                state = new ShapeState { Moves = shape.Translucent || shape.GameObject.GetComponentInParent<Rigidbody>() is not null };
                states.Add(shape, state);
            }

            if (state.Slot >= 0)
            {
                if (state.Version != shape.Version || shape.Transform.ChangedSince(batchStamp))
                {
                    state.Slot = -1;
                    state.Moves = true;
                }
            }
            else if (!state.Moves && !shape.Translucent)
            {
                rebuild = true;
            }
        }

        return rebuild;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs once a scene, over thousands of shapes: no slow first tier
    private void Rebuild(IReadOnlyList<ShapeRenderer> shapes)
    {
        forgotten.Clear();
        foreach (var (shape, state) in states)
        {
            state.Slot = -1;
            if (shape.IsDestroyed)
            {
                forgotten.Add(shape);
            }
        }

        foreach (var shape in forgotten)
        {
            states.Remove(shape);
        }

        batchStamp = Transform.LatestPoseStamp;
        items.Clear();
        itemStates.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var state = states[shape];
            if (state.Moves || shape.Translucent || !Place(shape, out var mesh, out var center, out var rotation, out var scale))
            {
                continue;
            }

            state.Version = shape.Version;
            items.Add(new StaticItem(mesh, center, rotation, scale, ColorConvert.ToRaylib(shape.Color), shape.Emissive, Surface(shape)));
            itemStates.Add(state);
        }

        if (slots.Length < items.Count)
        {
            slots = new int[Math.Max(items.Count, slots.Length * 2)];
        }

        batch.Build(items, slots);
        for (var i = 0; i < itemStates.Count; i++)
        {
            itemStates[i].Slot = slots[i];
        }
    }

    private void DrawShape(ShapeRenderer shape, in ViewFrustum frustum, ref SceneRenderStats stats)
    {
        var state = states[shape];
        if (state.Slot >= 0)
        {
            batch.Bounds(state.Slot, out var batchedCenter, out var halfSize);
            if (frustum.Intersects(batchedCenter, halfSize))
            {
                batch.MarkVisible(state.Slot, shape.TextureOffset);
                stats.DrawnShapes++;
            }
            else
            {
                stats.CulledShapes++;
            }

            return;
        }

        if (!Place(shape, out var mesh, out var center, out var rotation, out var scale))
        {
            return;
        }

        if (!frustum.Intersects(center, ViewFrustum.WorldExtents(rotation, scale * 0.5f)))
        {
            stats.CulledShapes++;
            return;
        }

        renderer.Draw(mesh, center, rotation, scale, ColorConvert.ToRaylib(shape.Color), shape.Emissive, Surface(shape));
        stats.DrawnShapes++;
        stats.MovingShapes++;
    }

    /// <summary>World pose and unit-mesh scale of a shape; false when it draws nothing (fully transparent).</summary>
    private bool Place(ShapeRenderer shape, out UnitMesh mesh, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        WorldPose.Compute(shape.Transform, shape.Offset, out center, out rotation, out var lossy);
        var size = Vector3.Abs(shape.Size * lossy);
        switch (shape.Shape)
        {
            case ShapeKind.Cylinder:
                // Size.X is the diameter, Size.Y the height along the local Y axis.
                scale = new Vector3(size.X, size.Y, size.X);
                break;
            case ShapeKind.Sphere:
                scale = new Vector3(MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
                break;
            default:
                scale = size;
                break;
        }

        mesh = meshes.Get(shape.Shape, scale);
        return ColorConvert.ToRaylib(shape.Color).A != 0;
    }

    private static SurfaceTexture Surface(ShapeRenderer shape) =>
        shape.Texture is null ? SurfaceTexture.None : new SurfaceTexture(shape.Texture, shape.TextureScale, shape.TextureOffset);

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private sealed class ShapeState
    {
        public int Slot = -1;
        public bool Moves;
        public int Version;
    }
}
