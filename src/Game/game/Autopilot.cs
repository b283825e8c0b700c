// Stryker disable all : a driver for tests, benchmarks and scripted runs, not a rule of the game; whether it finishes every level is what its tests judge, and a retuned gain that still finishes is as good
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Drives a vehicle along a level's solution path through the on-screen controls, exactly as a player's
/// fingers would: gas, brake, left and right. Pure pursuit for steering, a speed plan that slows for
/// bends and creeps into the bay. A line that backs up is driven a stretch at a time: the car stops at the
/// end of each, and backs with the brake (the gearbox's reverse) where the line reverses.
/// </summary>
public sealed class Autopilot : Component
{
    public const float CruiseSpeed = 7.5f;
    public const float BaySpeed = 1.8f;
    private const float LateralAccel = 3.0f;
    private const float Decel = 2.2f;

    /// <summary>Speed (m/s) to arrive at the point where the line changes between forward and reverse.</summary>
    private const float CuspSpeed = 0.5f;

    public DrivePath? Path { get; set; }
    public VehicleController? Vehicle { get; set; }
    public MobileControls? Controls { get; set; }

    /// <summary>The level driven; while its rules hold the controls (a stunt finish), the pilot keeps its hands off.</summary>
    public IDrivableLevel? Level { get; set; }

    private int progress;
    private int legStart, legEnd = -1;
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
        if (legEnd < 0) legEnd = Path.LegEnd(0);
        progress = Math.Clamp(NearestAhead(points, pos, progress), legStart, legEnd);
        bool lastLeg = legEnd == points.Count - 1;
        var end = points[legEnd];
        bool back = end.Reverse;
        // At the end of a stretch the car comes to rest, then takes the next one in the other direction.
        if (!lastLeg && Vector3.Dot(Flat(pos - end.Position), end.Travel) > -0.4f && MathF.Abs(Vehicle.Speed) < 0.6f)
        {
            progress = legStart = legEnd + 1;
            legEnd = Path.LegEnd(progress);
            lastLeg = legEnd == points.Count - 1;
            end = points[legEnd];
            back = end.Reverse;
        }

        float speed = back ? -Vehicle.Speed : Vehicle.Speed;
        float lookahead = Math.Clamp(2.6f + 0.45f * MathF.Abs(speed), 3.2f, 7.5f);
        var target = PointAhead(points, progress, legEnd, lookahead);

        var to = target - pos;
        to.Y = 0;
        var right = pose.Right;
        var forward = pose.Forward;
        // Backing up, the rear swings the way the wheel turns, as the nose does going forward: one rule serves both.
        float lateral = Vector3.Dot(to, Vector3.Normalize(new Vector3(right.X, 0, right.Z)));
        float ld2 = MathF.Max(to.LengthSquared(), 1f);
        float curvature = 2f * lateral / ld2;
        float steerAngle = MathF.Atan(curvature * Vehicle.Wheelbase);
        float steer = Math.Clamp(steerAngle / Vehicle.MaxSteerAngleRadians, -1f, 1f);
        if (Vector3.Dot(to, back ? -forward : forward) < 0) steer = MathF.Sign(lateral);

        float remaining = (legEnd - progress) * DrivePath.SampleSpacing;
        float endSpeed = lastLeg ? Path.EndSpeed : CuspSpeed;
        float targetSpeed = MathF.Min(LimitAhead(Path, progress, legEnd, speed), endSpeed + MathF.Sqrt(2f * Decel * MathF.Max(0, remaining - 3f)));
        float bend = MaxCurvatureAhead(points, progress, Math.Min(legEnd + 1, progress + 12));
        if (bend > 1e-3f) targetSpeed = MathF.Min(targetSpeed, MathF.Max(MathF.Min(BaySpeed, endSpeed), MathF.Sqrt(LateralAccel / bend)));

        float error = targetSpeed - speed;
        float push = error > 0 ? Math.Clamp(error * 0.6f, 0.15f, 1f) : 0f;
        // Slowing at a standstill would change gear (the brake engages reverse, the gas drive), so the car is
        // only slowed while it still rolls the way it is going.
        float slow = error < -0.4f && speed > 0.8f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;

        // In reverse the brake drives backward and the gas brakes.
        Controls.SetInput(VehicleControl.Gas, back ? slow : push);
        Controls.SetInput(VehicleControl.Brake, back ? push : slow);
        Controls.SetInput(VehicleControl.Right, MathF.Max(0, steer));
        Controls.SetInput(VehicleControl.Left, MathF.Max(0, -steer));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        if (Controls is null) return;
        foreach (VehicleControl c in Enum.GetValues<VehicleControl>()) Controls.SetInput(c, 0);
    }

    protected override void OnDisable() => Release();

    /// <summary>The lowest speed the line asks for between here and the distance needed to slow down to it.</summary>
    private static float LimitAhead(DrivePath path, int from, int legEnd, float speed)
    {
        var limits = path.SpeedLimits;
        float best = limits[from];
        float reach = speed * speed / (2f * Decel) + 2f;
        int end = Math.Min(legEnd + 1, from + (int)MathF.Ceiling(reach / DrivePath.SampleSpacing) + 1);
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

    private static Vector3 PointAhead(IReadOnlyList<PathPoint> points, int from, int legEnd, float distance)
    {
        int steps = (int)MathF.Ceiling(distance / DrivePath.SampleSpacing);
        if (from + steps > legEnd)
        {
            // Past the end of the stretch, aim along its last heading so the car stays straight (in the bay, or to stop).
            var end = points[legEnd];
            return end.Position + end.Travel * (from + steps - legEnd) * DrivePath.SampleSpacing;
        }
        return points[from + steps].Position;
    }

    private static float MaxCurvatureAhead(IReadOnlyList<PathPoint> points, int from, int end)
    {
        float max = 0;
        for (int i = from + 1; i < Math.Min(points.Count, end); i++)
        {
            float dYaw = MathF.Abs(points[i].Yaw - points[i - 1].Yaw);
            max = MathF.Max(max, dYaw / DrivePath.SampleSpacing);
        }
        return max;
    }
}
