using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Game.Tests.LookAndFeel;

/// <summary>A setting dresses a level without changing how it plays: nothing solid but the boundary, nothing standing inside it.</summary>
public class LevelSettingTests
{
    public static TheoryData<string> Styles() => new() { "car park", "arena", "building site" };

    private static SettingStyle StyleNamed(string name) =>
        new[] { SettingStyle.CarPark, SettingStyle.Arena, SettingStyle.BuildingSite }.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Styles))]
    public void Dressing_adds_only_the_boundary_as_solid_and_stands_nothing_inside_it(string styleName)
    {
        GameObject level = null!;
        PlayArea area = null!;
        using var host = new HeadlessHost(new AppOptions
        {
            Scenes = [new SceneDefinition("level", _ =>
            {
                level = new GameObject("Level");
                SceneProps.SolidBox(level, "Block", "Hurdle", new Vector3(10, 1, 30), new Vector3(2, 2, 2), 0, UiColor.White);
                SceneProps.Cone(level, "Hurdle", new Vector3(-6, 0, 12));
                var way = Enumerable.Range(0, 40).Select(i => new PathPoint(new Vector3(0, 0, i), 0)).ToList();
                area = LevelSetting.Dress(level, StyleNamed(styleName), "Hurdle", Vector3.Zero, way, seed: 3);
            })],
            Seed = 1,
        });
        host.Step(2);

        var solids = level.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        Assert.Equal(2, solids.Count(c => !c.GameObject.CompareTag(PlayAreaBuilder.BoundaryTag)));
        Assert.Equal(4, solids.Count(c => c.GameObject.CompareTag(PlayAreaBuilder.BoundaryTag)));

        var setting = level.Transform.Children.Single(t => t.GameObject.Name == "Setting").GameObject;
        foreach (var shape in setting.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            var p = shape.Transform.Position;
            float top = p.Y + MathF.Abs(shape.Size.Y * shape.Transform.LossyScale.Y) / 2;
            bool inside = p.X > area.Min.X && p.X < area.Max.X && p.Z > area.Min.Y && p.Z < area.Max.Y;
            Assert.False(inside && top > 0.1f, $"{shape.Name} stands inside the {styleName} at {p}, {top:F2} m tall");
        }
        // Every solid piece of the level casts a shadow.
        Assert.All(solids.Where(c => !c.GameObject.CompareTag(PlayAreaBuilder.BoundaryTag)),
            c => Assert.Contains(c.Transform.Children, t => t.GameObject.Name == "Shadow"));
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_setting_runs_a_textured_surface_that_scrolls_and_a_headless_run_paints_nothing(string styleName)
    {
        foreach (var headless in new[] { false, true })
        {
            GameObject level = null!;
            using var host = new HeadlessHost(new AppOptions
            {
                Scenes = [new SceneDefinition("level", _ =>
                {
                    level = new GameObject("Level");
                    var way = Enumerable.Range(0, 40).Select(i => new PathPoint(new Vector3(0, 0, i), 0)).ToList();
                    LevelSetting.Dress(level, StyleNamed(styleName), "Hurdle", Vector3.Zero, way, seed: 3);
                })],
                Seed = 1,
                Headless = headless,
            });
            host.Step(2);
            var shapes = level.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
            if (headless)
            {
                Assert.All(shapes, s => Assert.Null(s.Texture));
                continue;
            }

            Assert.Contains(shapes, s => s.Texture == SurfaceArt.Grain.Value);
            var scrolling = level.GetComponentsInChildren<RotateObjects>(includeInactive: true).Where(r => r.scrollTexture).ToList();
            Assert.NotEmpty(scrolling);
            var surfaces = scrolling.Select(r => r.GetComponent<ShapeRenderer>()!).ToList();
            Assert.All(surfaces, s => Assert.NotNull(s.Texture));
            var before = surfaces.Select(s => s.TextureOffset).ToList();
            host.Step(5);
            for (int i = 0; i < surfaces.Count; i++)
                Assert.NotEqual(before[i], surfaces[i].TextureOffset);
        }
    }
}
