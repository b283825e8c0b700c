using Quorvane.Engine.UI;
using Quorvane.Testing.Http;

namespace Quorvane.Engine.Tests.UI;

public class ImageLoadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-image-").FullName;

    [Fact]
    public void The_header_gives_the_declared_size_of_a_file_too_big_to_decode_and_nothing_for_bytes_that_are_no_image()
    {
        Assert.Equal(new ImageHeader(16000, 9000), ImageHeader.Read(TestPng.Declaring(16000, 9000)));
        Assert.Equal(new ImageHeader(3, 2), ImageHeader.Read(TestPng.Solid(3, 2, 1, 1, 1)));
        Assert.Null(ImageHeader.Read("<html></html>"u8.ToArray()));
        Assert.Null(ImageHeader.Read([]));
    }

    [Theory]
    [InlineData("good", ImageLoadOutcome.Decoded)]
    [InlineData("wide", ImageLoadOutcome.TooManyPixels)]
    [InlineData("tall", ImageLoadOutcome.TooManyPixels)]
    [InlineData("text", ImageLoadOutcome.NotAnImage)]
    [InlineData("truncated", ImageLoadOutcome.NotAnImage)]
    [InlineData("big file", ImageLoadOutcome.FileTooLarge)]
    [InlineData("none", ImageLoadOutcome.Missing)]
    public void A_load_measures_the_file_then_the_header_and_decodes_only_what_fits(string file, ImageLoadOutcome outcome)
    {
        var path = Path.Combine(folder, file);
        var good = TestPng.Solid(64, 32, 5, 6, 7);
        byte[]? bytes = file switch
        {
            "good" => good,
            "wide" => TestPng.Solid(65, 8, 5, 6, 7),
            "tall" => TestPng.Declaring(8, 65),
            "text" => "<html></html>"u8.ToArray(),
            "truncated" => good[..40],
            "big file" => [.. good, .. new byte[4096]],
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(path, bytes);

        var load = ImageLoad.FromFile(path, maxFileBytes: 4096, maxWidth: 64, maxHeight: 64);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(30)));

        Assert.Equal(outcome, load.Outcome);
        Assert.Equal(outcome == ImageLoadOutcome.Decoded ? "64x32" : "none", load.Texture is { } t ? $"{t.Width}x{t.Height}" : "none");
        Assert.Equal(ImageLoad.LoadNow(path, 4096, 64, 64).Outcome, outcome);
    }

    [Fact]
    public void The_decoding_runs_on_a_worker_so_the_caller_goes_on_at_once()
    {
        var path = Path.Combine(folder, "icon.png");
        File.WriteAllBytes(path, TestPng.Solid(1024, 1024, 5, 6, 7));

        var load = ImageLoad.FromFile(path, maxFileBytes: 8 << 20, maxWidth: 1024, maxHeight: 1024);

        // Decoding a megapixel takes milliseconds; handing it to a worker takes microseconds.
        Assert.False(load.IsDone);
        Assert.Equal(ImageLoadOutcome.Pending, load.Outcome);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(30)));
        Assert.Equal(1024, load.Texture!.Width);
    }

    [Fact]
    public void Corrupted_icons_end_as_no_image_or_refused_never_as_an_exception()
    {
        var good = TestPng.Solid(16, 16, 5, 6, 7);
        var random = new Random(16);
        var path = Path.Combine(folder, "corrupt.png");
        for (int n = 0; n < 300; n++)
        {
            var bytes = (byte[])good.Clone();
            for (int k = random.Next(1, 6); k > 0; k--) bytes[random.Next(8, bytes.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(path, bytes);

            var (outcome, texture, _, _) = ImageLoad.LoadNow(path, 4096, 64, 64);

            Assert.Contains(outcome, new[] { ImageLoadOutcome.Decoded, ImageLoadOutcome.NotAnImage, ImageLoadOutcome.TooManyPixels });
            Assert.True(texture is null || texture.Width <= 64 && texture.Height <= 64);
        }
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
