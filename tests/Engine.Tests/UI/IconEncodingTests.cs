using System.Buffers.Binary;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

/// <summary>The PNG and Windows icon files the release packages are made with, read back by an independent decoder.</summary>
public class IconEncodingTests
{
    /// <summary>A picture no encoder gets right by accident: not square, every channel varying, alpha included.</summary>
    private static Texture2D Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 7);
                rgba[i + 1] = (byte)(y * 13);
                rgba[i + 2] = (byte)(x * y);
                rgba[i + 3] = (byte)(255 - (x + y) % 256);
            }
        return Texture2D.FromPixels(width, height, rgba);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(256, 256)]
    public void A_png_decodes_to_the_same_pixels(int width, int height)
    {
        var image = Pattern(width, height);
        var decoded = Texture2D.Decode(PngEncoder.Encode(image));
        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void Every_png_chunk_carries_its_checksum()
    {
        var png = PngEncoder.Encode(Pattern(9, 4));
        var chunks = new List<string>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add(System.Text.Encoding.ASCII.GetString(png, at + 4, 4));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            Assert.Equal(BitwiseCrc32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    /// <summary>CRC-32 as the PNG specification spells it, one bit at a time.</summary>
    private static uint BitwiseCrc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void An_icon_file_lists_each_size_and_points_at_its_png()
    {
        var images = new[] { 16, 48, 256 }.Select(s => Pattern(s, s)).ToList();
        var ico = IconFile.Encode(images);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))); // an icon, not a cursor
        Assert.Equal(images.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        int end = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(images[i].Width % 256, entry[0]); // 256 is written as 0
            Assert.Equal(images[i].Height % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after another, nothing between
            end = offset + length;
            var decoded = Texture2D.Decode(ico.AsSpan(offset, length));
            Assert.NotNull(decoded);
            Assert.Equal(images[i].Rgba, decoded.Rgba);
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void An_icon_refuses_images_windows_cannot_hold()
    {
        Assert.Throws<ArgumentException>(() => IconFile.Encode([]));
        Assert.Throws<ArgumentException>(() => IconFile.Encode([Pattern(32, 16)]));
        Assert.Throws<ArgumentException>(() => IconFile.Encode([Pattern(512, 512)]));
    }
}
