using System.Buffers.Binary;

namespace Quorvane.Engine.UI;

/// <summary>Writes a Windows icon file (.ico) holding one PNG image per size, as Windows Vista and later read them.</summary>
public static class IconFile
{
    public static byte[] Encode(IReadOnlyList<Texture2D> images)
    {
        if (images.Count == 0) throw new ArgumentException("An icon needs at least one image.", nameof(images));
        if (images.Any(i => i.Width != i.Height || i.Width > 256))
            throw new ArgumentException("Icon images are square and at most 256 pixels across.", nameof(images));

        var pngs = images.Select(PngEncoder.Encode).ToArray();
        const int headerSize = 6, entrySize = 16;
        using var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pngs.Length);
        ico.Write(header);

        int offset = headerSize + entrySize * pngs.Length;
        Span<byte> entry = stackalloc byte[entrySize];
        for (int i = 0; i < pngs.Length; i++)
        {
            entry.Clear();
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(images[i].Width & 0xFF);
            entry[1] = (byte)(images[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) ico.Write(png);
        return ico.ToArray();
    }
}
