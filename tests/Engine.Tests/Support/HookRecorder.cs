namespace Quorvane.Engine.Tests.Support;

/// <summary>Writes each hook it receives, with the frame number, into a journal shared by a test.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    /// <summary>Prefix of each entry, to tell several recorders apart.</summary>
    public string Label { get; set; } = "";

    /// <summary>A hook name that throws after it is recorded.</summary>
    public string? ThrowIn { get; set; }

    /// <summary>Whether entries carry "@frame".</summary>
    public bool WithFrame { get; set; } = true;

    public void Note(string hook)
    {
        Journal.Add(WithFrame ? $"{Label}{hook}@{Time.FrameCount}" : $"{Label}{hook}");
        if (hook == ThrowIn) throw new InvalidOperationException($"{Label}{hook} failed on purpose");
    }

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update() => Note(nameof(Update));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
}
