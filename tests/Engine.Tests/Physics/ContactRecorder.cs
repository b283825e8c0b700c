/*
 * Keeps contact hooks as text in the order they arrive, so a test can compare a whole journal and
 * notice a missing, repeated or swapped call.
 */
namespace Quorvane.Engine.Tests.Physics;

/// <summary>Writes each contact hook it receives as "Hook:other:tag".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; } = [];

    protected internal override void OnCollisionEnter(GameObject other) => Journal.Add($"CollisionEnter:{other.Name}:{other.Tag}");
    protected internal override void OnTriggerEnter(GameObject other) => Journal.Add($"TriggerEnter:{other.Name}:{other.Tag}");
    protected internal override void OnTriggerExit(GameObject other) => Journal.Add($"TriggerExit:{other.Name}:{other.Tag}");
}
