using System.Numerics;
using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Drives a vehicle along a level's solution path through the on-screen controls, exactly as a player's
/// fingers would: gas, brake, left and right. Pure pursuit for steering, a speed plan that slows for
/// bends and creeps into the bay.
/// </summary>
public sealed class Autopilot : Component
{
    public const float CruiseSpeed = 7.5f;
    public const float BaySpeed = 1.8f;
    private const float LateralAccel = 3.0f;
    private const float Decel = 2.2f;

    public DrivePath? Path { get; set; }
    public VehicleController? Vehicle { get; set; }
    public MobileControls? Controls { get; set; }

    /// <summary>The level driven; while its rules hold the controls (a stunt finish), the pilot keeps its hands off.</summary>
    public IDrivableLevel? Level { get; set; }

    private int progress;
    private bool handsOff;

    /// <summary>Puts a pilot on a level's vehicle, with the level's solution line and controls.</summary>
    public static Autopilot Engage(IDrivableLevel level) =>
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Level = level;
            a.Path = level.SolutionPath;
            a.Vehicle = level.Vehicle;
            a.Controls = level.Controls;
        });

    protected override void FixedUpdate()
    {
        if (Path is null || Vehicle is null || Controls is null) return;
        if (Level?.HandsOff == true)
        {
            if (!handsOff) Controls.SetInput(VehicleControl.Gas, 0);
            handsOff = true;
            return;
        }
        handsOff = false;
        var pose = Vehicle.Transform;
        var pos = pose.Position;
        var points = Path.Points;
        progress = NearestAhead(points, pos, progress);

        float speed = Vehicle.Speed;
        float lookahead = Math.Clamp(2.6f + 0.45f * MathF.Abs(speed), 3.2f, 7.5f);
        var target = PointAhead(points, progress, lookahead);

        var to = target - pos;
        to.Y = 0;
        var right = pose.Right;
        var forward = pose.Forward;
        float lateral = Vector3.Dot(to, Vector3.Normalize(new Vector3(right.X, 0, right.Z)));
        float ld2 = MathF.Max(to.LengthSquared(), 1f);
        float curvature = 2f * lateral / ld2;
        float steerAngle = MathF.Atan(curvature * Vehicle.Wheelbase);
        float steer = Math.Clamp(steerAngle / Vehicle.MaxSteerAngleRadians, -1f, 1f);
        if (Vector3.Dot(to, forward) < 0) steer = MathF.Sign(lateral);

        float remaining = (points.Count - 1 - progress) * DrivePath.SampleSpacing;
        float endSpeed = Path.EndSpeed;
        float targetSpeed = MathF.Min(LimitAhead(Path, progress, speed), endSpeed + MathF.Sqrt(2f * Decel * MathF.Max(0, remaining - 3f)));
        float bend = MaxCurvatureAhead(points, progress, 12);
        if (bend > 1e-3f) targetSpeed = MathF.Min(targetSpeed, MathF.Max(MathF.Min(BaySpeed, endSpeed), MathF.Sqrt(LateralAccel / bend)));

        float error = targetSpeed - speed;
        float gas = error > 0 ? Math.Clamp(error * 0.6f, 0.15f, 1f) : 0f;
        // Braking at a standstill would engage reverse, so the brake is only used while rolling forward.
        float brake = error < -0.4f && speed > 0.8f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;

        Controls.SetInput(VehicleControl.Gas, gas);
        Controls.SetInput(VehicleControl.Brake, brake);
        Controls.SetInput(VehicleControl.Right, MathF.Max(0, steer));
        Controls.SetInput(VehicleControl.Left, MathF.Max(0, -steer));
    }

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        if (Controls is null) return;
        foreach (VehicleControl c in Enum.GetValues<VehicleControl>()) Controls.SetInput(c, 0);
    }

    protected override void OnDisable() => Release();

    /// <summary>The lowest speed the line asks for between here and the distance needed to slow down to it.</summary>
    private static float LimitAhead(DrivePath path, int from, float speed)
    {
        var limits = path.SpeedLimits;
        float best = limits[from];
        float reach = speed * speed / (2f * Decel) + 2f;
        int end = Math.Min(limits.Count, from + (int)MathF.Ceiling(reach / DrivePath.SampleSpacing) + 1);
        for (int i = from + 1; i < end; i++)
        {
            float ahead = (i - from) * DrivePath.SampleSpacing;
            best = MathF.Min(best, MathF.Sqrt(limits[i] * limits[i] + 2f * Decel * ahead));
        }
        return best;
    }

    private static int NearestAhead(IReadOnlyList<PathPoint> points, Vector3 pos, int from)
    {
        int best = from;
        float bestD = float.MaxValue;
        int end = Math.Min(points.Count, from + 25);
        for (int i = Math.Max(0, from - 2); i < end; i++)
        {
            var d = points[i].Position - pos;
            d.Y = 0;
            float dd = d.LengthSquared();
            if (dd < bestD) { bestD = dd; best = i; }
        }
        return best;
    }

    private static Vector3 PointAhead(IReadOnlyList<PathPoint> points, int from, float distance)
    {
        int steps = (int)MathF.Ceiling(distance / DrivePath.SampleSpacing);
        int i = Math.Min(points.Count - 1, from + steps);
        if (from + steps >= points.Count)
        {
            // Past the end, aim along the bay's axis so the car stays straight in it.
            var end = points[^1];
            return end.Position + end.Forward * (from + steps - (points.Count - 1)) * DrivePath.SampleSpacing;
        }
        return points[i].Position;
    }

    private static float MaxCurvatureAhead(IReadOnlyList<PathPoint> points, int from, int span)
    {
        float max = 0;
        for (int i = from + 1; i < Math.Min(points.Count, from + span); i++)
        {
            float dYaw = MathF.Abs(points[i].Yaw - points[i - 1].Yaw);
            max = MathF.Max(max, dYaw / DrivePath.SampleSpacing);
        }
        return max;
    }
}
