using System.Text.Json.Nodes;
using Quorvane.Engine.RaylibHost.Yardstick;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// What each per-pixel feature of the frame costs: one moment of the level drawn by the yardstick as it
/// is and with one feature taken away at a time (the specular term, the fog, the texture's trilinear
/// filtering, the textures, the translucent shapes, the UI), in alternating rounds. Each figure is the median
/// draw time of that variant over the median of the whole picture's; a feature whose removal saves
/// little is not worth cutting.
/// </summary>
public static class PixelCostBenchmark
{
    private const int Rounds = 8;
    private const int RoundFrames = 10;

    public static JsonObject Measure(YardstickScene scene, YardstickFrame frame)
    {
        var lighting = scene.Lighting;
        var untextured = scene with { Objects = [.. scene.Objects.Select(o => o with { Texture = -1 })] };
        var variants = new (string Name, YardstickScene Scene, YardstickFrame Frame)[]
        {
            ("whole", scene, frame),
            ("noSpecular", scene with { Lighting = lighting with { FragmentShader = Cut(lighting.FragmentShader, "float specular = ", "float specular = 0.0;") } }, frame),
            ("noFog", scene with { Lighting = lighting with { FragmentShader = Cut(lighting.FragmentShader, "float fog = ", "float fog = 0.0;") } }, frame),
            ("bilinear", scene with { TextureFilter = TextureFilter.Bilinear }, frame),
            ("noTextures", untextured, frame with { Moving = [.. frame.Moving.Select(o => o with { Texture = -1 })] }),
            ("noTranslucent", scene, frame with { Moving = [.. frame.Moving.Where(o => o.Color.A == 255)] }),
            ("noUi", scene, frame with { Rects = [], Texts = [] }),
        };

        var times = variants.Select(_ => new List<double>()).ToArray();
        var renderers = variants.Select(v => new YardstickRenderer(v.Scene)).ToArray();
        try
        {
            for (int i = 0; i < renderers.Length; i++) renderers[i].Run(variants[i].Frame, RoundFrames);
            for (int round = 0; round < Rounds; round++)
                for (int i = 0; i < renderers.Length; i++)
                    times[i].AddRange(renderers[i].Run(variants[i].Frame, RoundFrames).Draw);
        }
        finally
        {
            foreach (var r in renderers) r.Dispose();
        }

        var whole = Median(times[0]);
        var result = new JsonObject { ["wholeDrawMedianMs"] = Math.Round(whole, 3) };
        for (int i = 1; i < variants.Length; i++) result[variants[i].Name] = Math.Round(Median(times[i]) / whole, 3);
        return result;
    }

    private static string Cut(string source, string lineStart, string replacement)
    {
        var lines = source.Split('\n');
        var at = Array.FindIndex(lines, l => l.TrimStart().StartsWith(lineStart, StringComparison.Ordinal));
        if (at < 0) throw new InvalidOperationException($"The lit shader has no line starting \"{lineStart}\".");
        lines[at] = replacement;
        return string.Join('\n', lines);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
