using System.Numerics;
using Raylib_cs;
using StbImageSharp;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>4x MSAA asked of the window is in its framebuffer and in what a screenshot of it shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class AntialiasingWindowTests
{
    [DisplayFact]
    public void A_window_with_4x_msaa_has_four_samples_a_pixel_and_its_screenshots_show_soft_slanted_edges()
    {
        using var window = DesktopWindow.Open(new WindowOptions { Width = 320, Height = 240, Msaa4x = true, ClearColor = Color.Black });
        Assert.Equal(4, window.Samples);

        var path = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", "msaa-edge.png");
        window.BeginFrame();
        // A white triangle whose long edge climbs one pixel in three: every step is a partly covered pixel.
        Raylib.DrawTriangle(new Vector2(20, 220), new Vector2(300, 126), new Vector2(20, 20), Color.White);
        Assert.True(window.SaveScreenshot(path));
        window.EndFrame();

        var shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.Grey);
        int partial = 0;
        int edgePixels = 0;
        for (int x = 40; x < 280; x++)
        {
            // The column's pixels around the edge, from fully inside to fully outside.
            float edgeY = 220 - (x - 20) * (94f / 280f);
            for (int y = (int)edgeY - 2; y <= (int)edgeY + 2; y++)
            {
                byte v = shot.Data[y * shot.Width + x];
                edgePixels++;
                if (v is > 24 and < 232) partial++;
            }
        }
        // Without multisampling every pixel is black or white; with 4 samples about one edge pixel in five is grey.
        Assert.True(partial > edgePixels / 10, $"{partial} of {edgePixels} pixels along the edge are grey");
    }
}
