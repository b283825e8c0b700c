using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.Levels;

/// <summary>
/// A player who never reacts to the road: the gas held for a few seconds with the wheel at one fixed
/// angle (or straight), then let go to coast. A level that such play wins asks no skill.
/// </summary>
public readonly record struct BlindPlay(double HoldSeconds, float Steer)
{
    /// <summary>Seconds, after letting go, that the car is given to coast, land or be reset and roll on.</summary>
    private const double Coast = 12;

    public static readonly double[] Holds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>Full and part locks both ways; 0 is throttle only.</summary>
    public static readonly float[] Steers = [0, -1, -0.5f, -0.2f, 0.2f, 0.5f, 1];

    public static IEnumerable<BlindPlay> All() =>
        from s in Steers from h in Holds select new BlindPlay(h, s);

    /// <summary>True when this play completes the level.</summary>
    public bool Wins(LevelMode mode, int level)
    {
        using var run = new LevelRun(mode, level);
        var lv = run.Level;
        var controls = lv.Controls!;
        controls.SetInput(VehicleControl.Right, MathF.Max(0, Steer));
        controls.SetInput(VehicleControl.Left, MathF.Max(0, -Steer));
        controls.SetInput(VehicleControl.Gas, 1);
        run.Host.RunUntil(() => lv.LevelEnded, HoldSeconds);
        controls.SetInput(VehicleControl.Gas, 0);
        double still = 0;
        double end = run.Host.Clock.Seconds + Coast;
        while (!lv.LevelEnded && run.Host.Clock.Seconds < end)
        {
            run.Host.Step();
            // A car at rest with nothing pending has finished its run; a stunt reset waits kinematic, at speed 0, for 2 s.
            still = MathF.Abs(lv.Vehicle!.Speed) < 0.15f ? still + run.Host.FrameSeconds : 0;
            if (still > 3) break;
        }
        // A stunt finish completes 4 s after the line is crossed, a plane 11 s after the pickup.
        if (lv.LevelEnded || lv.HandsOff) run.Host.RunUntil(() => Completed(run, mode, level), 13);
        return Completed(run, mode, level);
    }

    private static bool Completed(LevelRun run, LevelMode mode, int level) => run.Stored(mode switch
    {
        LevelMode.Parking => ProgressKeys.Lvl(level),
        LevelMode.Stunt => ProgressKeys.UnlockLevel(level),
        _ => ProgressKeys.UnlockLevelHard(level),
    }) == 1;

    public override string ToString() => Steer == 0 ? $"throttle {HoldSeconds:0} s" : $"throttle {HoldSeconds:0} s, steer {Steer:+0.0;-0.0}";
}
