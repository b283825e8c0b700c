using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class FrameScanTests
{
    [Fact]
    public void Ui_walk_visits_exactly_the_engines_draw_order()
    {
        using var app = TestApp.Create();

        // Created out of sort order, with equal orders, hidden subtrees and an inactive canvas.
        var top = UiBuilder.Canvas("Top", sortOrder: 5);
        var panel = UiBuilder.Panel(top.GameObject, "Panel", UiColor.Black);
        UiBuilder.Button(panel, "Play", "Play", new Vector2(0.5f, 0.5f), new Vector2(300, 100), Vector2.Zero, null);
        var hidden = UiBuilder.Panel(panel, "Hidden", UiColor.White);
        UiBuilder.Label(hidden, "HiddenLabel", "x", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        hidden.SetActive(false);
        UiBuilder.Label(panel, "After", "after", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var bottom = UiBuilder.Canvas("Bottom", sortOrder: -2);
        UiBuilder.Panel(bottom.GameObject, "BottomPanel", UiColor.White);
        var tieA = UiBuilder.Canvas("TieA", sortOrder: 1);
        UiBuilder.Panel(tieA.GameObject, "TieAPanel", UiColor.White);
        var tieB = UiBuilder.Canvas("TieB", sortOrder: 1);
        UiBuilder.Panel(tieB.GameObject, "TieBPanel", UiColor.White);
        UiBuilder.Canvas("Off", sortOrder: 0).GameObject.SetActive(false);
        app.RunFrame(1 / 60.0, 0);

        var scan = new FrameScan();
        scan.Refresh(app);
        var visitor = new RecordingVisitor([]);
        UiTraversal.Visit(scan, ref visitor);

        Assert.Equal(app.Ui.DrawOrder().Select(o => o.Name), visitor.Entered.Select(o => o.Name));
        Assert.DoesNotContain("Hidden", visitor.Entered.Select(o => o.Name));
    }

    [Fact]
    public void Main_camera_and_drawn_shapes_follow_the_engines_rules()
    {
        using var app = TestApp.Create();
        var first = new GameObject("first").AddComponent<EngineCamera>(c => c.Depth = 2);
        new GameObject("tie").AddComponent<EngineCamera>(c => c.Depth = 2);
        new GameObject("disabled").AddComponent<EngineCamera>(c => { c.Depth = 9; c.Enabled = false; });
        var inactive = new GameObject("inactive");
        inactive.AddComponent<EngineCamera>(c => c.Depth = 10);
        inactive.SetActive(false);

        var visible = new GameObject("visible").AddComponent<ShapeRenderer>();
        new GameObject("off").AddComponent<ShapeRenderer>(s => s.Enabled = false);
        var underInactive = new GameObject("child");
        underInactive.Transform.SetParent(inactive.Transform);
        underInactive.AddComponent<ShapeRenderer>();
        var leaving = new GameObject("leaving");
        leaving.AddComponent<ShapeRenderer>();
        GameObject.Destroy(leaving); // requested, carried out at the end of a frame

        var scan = new FrameScan();
        scan.Refresh(app);

        Assert.Same(EngineCamera.Main, scan.MainCamera);
        Assert.Same(first, scan.MainCamera);
        Assert.Equal([visible], scan.Shapes);
    }

    private readonly struct RecordingVisitor(List<GameObject> entered) : IUiVisitor
    {
        public List<GameObject> Entered => entered;

        public void BeginCanvas(Canvas canvas)
        {
        }

        public void Enter(GameObject gameObject) => entered.Add(gameObject);

        public void Exit(GameObject gameObject)
        {
        }
    }
}
