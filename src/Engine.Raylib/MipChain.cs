namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The mipmap levels of an RGBA image, made on the CPU by averaging each 2 × 2 block down to 1 × 1,
/// laid one after the other as the GPU upload takes them. Making them here instead of asking the driver
/// spares the first textured level a long stall: a software GL driver compiles its mipmap shader on first
/// use, a tenth of a second in one frame.
/// </summary>
internal static class MipChain
{
    /// <summary>All levels of a <paramref name="width"/> × <paramref name="height"/> image, the image itself first.</summary>
    public static byte[] Build(int width, int height, ReadOnlySpan<byte> rgba, out int levels)
    {
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }

        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = chain[from + ((y0 * w) + x0) * 4 + c] + chain[from + ((y0 * w) + x1) * 4 + c]
                            + chain[from + ((y1 * w) + x0) * 4 + c] + chain[from + ((y1 * w) + x1) * 4 + c];
                        chain[to + ((y * nw) + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return chain;
    }
}
