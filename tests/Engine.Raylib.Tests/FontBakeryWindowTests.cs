using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>Glyphs rasterised on workers while the window opens, as the host does for its painter.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontBakeryWindowTests
{
    private const string Sample = "Quorvane Drive: 750 coins, level 12 ✓";

    [SystemFontDisplayFact]
    public void A_font_baked_before_the_window_opened_draws_exactly_as_one_loaded_on_the_spot_and_the_painter_takes_it()
    {
        var ttf = CanvasPainter.FindSystemFont()!;
        var codepoints = CanvasPainter.Codepoints();
        var bakery = FontBakery.Start(ttf, [48, 32], codepoints)!;
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });

        var baked = bakery.Take(48) ?? throw new Xunit.Sdk.XunitException("the bake of size 48 gave nothing");
        // Half of raylib's grey-and-alpha atlas: one channel, read as alpha.
        Assert.Equal(PixelFormat.UncompressedGrayscale, baked.Texture.Format);
        var loaded = Raylib.LoadFontEx(ttf, 48, codepoints, codepoints.Length);
        try
        {
            var fromBake = Draw(baked);
            Assert.True(fromBake.Count(b => b > 200) > 1000, "no text was drawn");
            Assert.Equal(Draw(loaded), fromBake);
        }
        finally
        {
            Raylib.UnloadFont(baked);
            Raylib.UnloadFont(loaded);
        }

        using var painter = new CanvasPainter(ttf, bakery);
        painter.MeasureText(Sample, 30); // the 32 px step
        Assert.Empty(bakery.WaitingSizes);
    }

    [SystemFontDisplayFact]
    public void The_painter_puts_the_baked_sizes_on_the_gpu_one_a_call_until_none_is_left()
    {
        var ttf = CanvasPainter.FindSystemFont()!;
        int[] sizes = [16, 24, 32];
        var bakery = FontBakery.Start(ttf, sizes, CanvasPainter.Codepoints())!;
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        using var painter = new CanvasPainter(ttf, bakery);
        Assert.True(SpinWait.SpinUntil(() => sizes.All(bakery.IsReady), TimeSpan.FromSeconds(20)), "the bakes did not end");

        Assert.True(painter.LoadNextBakedSize());
        Assert.Equal(2, bakery.WaitingSizes.Count);
        int calls = 1;
        while (painter.LoadNextBakedSize() && calls < 10) calls++;
        Assert.Equal(3, calls);
        Assert.Empty(bakery.WaitingSizes);
    }

    private static unsafe byte[] Draw(Font font)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTextEx(font, Sample, new Vector2(20, 20), 46, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
