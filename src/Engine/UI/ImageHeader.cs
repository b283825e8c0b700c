using StbImageSharp;

namespace Quorvane.Engine.UI;

/// <summary>
/// The pixel size an image declares in its header, read without decoding it: an image of a few kilobytes
/// can declare more pixels than the machine has memory for, so outside images are measured first.
/// </summary>
public readonly record struct ImageHeader(int Width, int Height)
{
    /// <summary>The declared size; null for bytes whose header is not one of an image format we decode.</summary>
    public static ImageHeader? Read(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return ImageInfo.FromStream(stream) is { Width: > 0, Height: > 0 } info ? new ImageHeader(info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException or IOException)
        {
            return null;
        }
    }

    public bool FitsWithin(int maxWidth, int maxHeight) => Width <= maxWidth && Height <= maxHeight;

    public override string ToString() => Width + " x " + Height;
}
