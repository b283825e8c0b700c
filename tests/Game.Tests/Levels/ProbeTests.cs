namespace Quorvane.Game.Tests.Levels;

public class ProbeTests
{
    [Theory]
    [InlineData(LevelMode.Stunt, 8)]
    [InlineData(LevelMode.Stunt, 10)]
    [InlineData(LevelMode.Stunt, 11)]
    public void Probe(LevelMode mode, int level)
    {
        using var run = new LevelRun(mode, level);
        var lvl = run.Level;
        var pilot = Autopilot.Engage(lvl);
        var lines = new List<string>();
        var v = lvl.Vehicle!;
        for (int i = 0; i < 30 * 60 && !lvl.LevelEnded; i++)
        {
            run.Host.Step();
            if (i % 15 == 0)
                lines.Add($"{run.App.Time.UnscaledTime:F1} pos={v.Transform.Position} spd={v.Speed:F1} ts={run.App.Time.TimeScale} resets={StuntAdverts.Requests} live={PlayerStunt.checkCF} near={lvl.SolutionPath!.Nearest(v.Transform.Position)}/{lvl.SolutionPath.Points.Count} gas={lvl.Controls!.Value(Quorvane.Vehicles.Controls.VehicleControl.Gas):F2} br={lvl.Controls!.Value(Quorvane.Vehicles.Controls.VehicleControl.Brake):F2} rot={v.Transform.EulerAngles} kin={v.GetComponent<Quorvane.Engine.Physics.Rigidbody>()!.IsKinematic}");
        }
        var car = v.Transform.Position;
        lines.Add($"line at near: {lvl.SolutionPath!.Points[lvl.SolutionPath.Nearest(car)].Position}");
        foreach (var go in Quorvane.Engine.GameObject.FindObjectsOfType<Quorvane.Engine.Physics.BoxCollider>())
            if (System.Numerics.Vector3.Distance(go.Transform.Position, car) < 6)
                lines.Add($"{go.GameObject.Name} tag={go.GameObject.Tag} at={go.Transform.Position} rot={go.Transform.EulerAngles} size={go.Size} trig={go.IsTrigger}");
        File.WriteAllLines($"/tmp/probe-{mode}-{level}.txt", lines);
    }
}
