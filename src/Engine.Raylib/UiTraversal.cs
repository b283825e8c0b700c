namespace Quorvane.Engine.RaylibHost;

/// <summary>Receives the UI objects in draw order; a struct visitor keeps the walk allocation-free.</summary>
internal interface IUiVisitor
{
    void BeginCanvas(UI.Canvas canvas);

    void Enter(GameObject gameObject);

    void Exit(GameObject gameObject);
}

/// <summary>
/// Walks the UI in the order of the engine's UiEventSystem.DrawOrder (canvases by sort order, each tree
/// depth-first, inactive subtrees skipped), without its per-frame iterators and child-list copies.
/// </summary>
internal static class UiTraversal
{
    public static void Visit<TVisitor>(FrameScan scan, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        var canvases = scan.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.GameObject;
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            visitor.BeginCanvas(canvas);
            Walk(root, ref visitor);
        }
    }

    // The caller has checked that gameObject is active in the hierarchy.
    private static void Walk<TVisitor>(GameObject gameObject, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        visitor.Enter(gameObject);
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, ref visitor);
            }
        }

        visitor.Exit(gameObject);
    }
}
