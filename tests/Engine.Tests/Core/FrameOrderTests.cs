using System.Collections;

namespace Quorvane.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>Logs every hook it gets, plus its routine, its delayed call and the host's render.</summary>
    private sealed class FrameLogger : Component
    {
        public List<string> Journal { get; } = [];

        private void Note(string what) => Journal.Add($"{what}@{Time.FrameCount}");

        protected internal override void Awake() => Note(nameof(Awake));
        protected internal override void OnEnable() => Note(nameof(OnEnable));

        protected internal override void Start()
        {
            Note(nameof(Start));
            StartCoroutine(Loop());
        }

        protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

        protected internal override void Update()
        {
            Note(nameof(Update));
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void LateUpdate()
        {
            Note(nameof(LateUpdate));
            if (Time.FrameCount == 2) GameObject.Destroy(GameObject);
        }

        protected internal override void OnDisable() => Note(nameof(OnDisable));
        protected internal override void OnDestroy() => Note(nameof(OnDestroy));

        private void Delayed() => Note(nameof(Delayed));

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Note("Routine");
            }
        }
    }

    [Fact]
    public void One_frame_runs_starts_physics_steps_updates_routines_delayed_calls_late_updates_render_then_destroys()
    {
        FrameLogger? logger = null;
        using var host = new Hosting.HeadlessHost(new AppOptions
        {
            Scenes = [new("Order", _ => logger = new GameObject("Logger").AddComponent<FrameLogger>())],
        });
        host.Render = () => logger!.Journal.Add($"Render@{Time.FrameCount}");
        host.Step(3);

        // At 30 frames a second the 0.02 s physics step runs once in frame 1 and twice in frame 2.
        Assert.Equal(
        [
            "Awake@0", "OnEnable@0",
            "Start@1", "FixedUpdate@1", "Update@1", "Delayed@1", "LateUpdate@1", "Render@1",
            "FixedUpdate@2", "FixedUpdate@2", "Update@2", "Routine@2", "Delayed@2", "LateUpdate@2", "Render@2",
            "OnDisable@2", "OnDestroy@2",
            "Render@3",
        ], logger!.Journal);
    }
}
