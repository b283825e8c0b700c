using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles;

/// <summary>
/// A translucent copy of the car of the level's best run, driving its recorded track beside the player,
/// step for step with the run under way. It has no collider and no body: it touches nothing.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>How much of the car shows through the ghost's paint.</summary>
    public const float Opacity = 0.5f;

    public IReadOnlyList<TrackPose> Track { get; set; } = [];

    /// <summary>The run under way, whose steps the ghost keeps pace with.</summary>
    public RunTapeBase? Run { get; set; }

    /// <summary>Puts the best run's ghost in the level when the option is on and the level has a best run made on this level file.</summary>
    public static GhostCar? Attach(LevelController level, RunTapeBase run)
    {
        if (!GhostSetting.Enabled) return null;
        var mode = LevelIdentity.ModeOf(level);
        int index = LevelIdentity.IndexOf(mode);
        if (!ReplayStore.TryLoad(ReplayStore.BestPath(mode, index), out var best, out _) || best!.Track.Count == 0
            || !best.Header.LevelHash.AsSpan().SequenceEqual(LevelIdentity.FileHash(mode, index)))
            return null;
        var ghost = new GameObject("Ghost Car");
        int vehicle = best.Header.Vehicle;
        CarModelBuilder.Build(ghost, VehicleCatalog.All[vehicle], VehicleLooks.For(vehicle));
        foreach (var part in ghost.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
            part.Color = part.Color with { A = part.Color.A * Opacity };
        return ghost.AddComponent<GhostCar>(g =>
        {
            g.Track = best.Track;
            g.Run = run;
        });
    }

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Track.Count == 0 || Run is null) return;
        double at = (double)Run.StepCount / RunRecording.StepsPerTrackSample;
        int i = (int)Math.Floor(at);
        if (i >= Track.Count - 1)
        {
            // The best run ended here: its ghost waits at the end of its track.
            Place(Track[^1].Position, Track[^1].Rotation);
            return;
        }
        float t = (float)(at - i);
        var (a, b) = (Track[i], Track[i + 1]);
        Place(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
