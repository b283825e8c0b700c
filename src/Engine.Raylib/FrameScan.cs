using Quorvane.Engine.Audio;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// One pass a frame over the run's components, sorting out what the window draws and plays, so the
/// renderers never search the scene themselves (and nothing is allocated once the lists have grown).
/// Visibility follows the engine's find rules: alive, not on its way out, on an active object.
/// </summary>
internal sealed class FrameScan
{
    private readonly List<ShapeRenderer> shapes = [];
    private readonly List<AudioSource> audioSources = [];
    private readonly List<Canvas> canvases = [];

    public IReadOnlyList<ShapeRenderer> Shapes => shapes;

    /// <summary>Audio sources on active objects (whether playing or not).</summary>
    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    /// <summary>Canvases by sort order; equal orders keep creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>As <see cref="EngineCamera.Main"/>: the enabled camera of highest depth, the first created on a tie.</summary>
    public EngineCamera? MainCamera { get; private set; }

    public void Refresh(App app)
    {
        shapes.Clear();
        audioSources.Clear();
        canvases.Clear();
        MainCamera = null;

        var all = app.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            var component = all[i];
            switch (component)
            {
                case ShapeRenderer shape when IsLive(shape):
                    shapes.Add(shape);
                    break;
                case EngineCamera camera when IsLive(camera):
                    if (MainCamera is null || camera.Depth > MainCamera.Depth)
                    {
                        MainCamera = camera;
                    }

                    break;
                case AudioSource source when IsFindable(source):
                    audioSources.Add(source);
                    break;
                case Canvas canvas when IsFindable(canvas):
                    InsertBySortOrder(canvas);
                    break;
            }
        }
    }

    private static bool IsFindable(Component c) => !c.IsDestroyed && !c.IsLeaving && c.GameObject.ActiveInHierarchy;

    private static bool IsLive(Component c) => c.Enabled && IsFindable(c);

    // Insertion keeps equal sort orders in creation order, as the engine's stable ordering does.
    private void InsertBySortOrder(Canvas canvas)
    {
        var index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        canvases.Insert(index, canvas);
    }
}
