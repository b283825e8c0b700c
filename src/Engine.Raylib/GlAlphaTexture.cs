using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// One-channel textures that draw as white with the channel as their alpha: what raylib's font atlases
/// are, in half their memory. raylib stores an atlas as grey and alpha with the grey always full; one
/// channel read through a GL swizzle draws the same, in both the default and our own shaders.
/// </summary>
internal static unsafe class GlAlphaTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private static readonly delegate* unmanaged[Cdecl]<int, int, int*, void> texParameteriv =
        (delegate* unmanaged[Cdecl]<int, int, int*, void>)GlQuery.Export("glTexParameteriv");

    /// <summary>False where the GL library lacks the call: atlases then keep raylib's two channels.</summary>
    public static bool IsAvailable => texParameteriv is not null;

    /// <summary>
    /// The alpha of a grey-and-alpha image (raylib's font atlas) as a new one-channel image; the caller
    /// unloads both. Touches no GPU state, so it may run on a worker.
    /// </summary>
    public static Image FromGrayAlpha(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) throw new ArgumentException($"expected a grey-and-alpha image, got {grayAlpha.Format}", nameof(grayAlpha));
        int pixels = grayAlpha.Width * grayAlpha.Height;
        var source = (byte*)grayAlpha.Data;
        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) alpha[i] = source[2 * i + 1];
        return new Image { Data = alpha, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Uploads a one-channel image from <see cref="FromGrayAlpha"/> so it samples as (1, 1, 1, channel); window thread.</summary>
    public static Texture2D Load(Image alpha)
    {
        var texture = Raylib.LoadTextureFromImage(alpha);
        if (texture.Id == 0) return texture;
        // raylib reads one channel as (r, r, r, 1): opaque boxes around every glyph without this.
        int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(texture.Id);
        texParameteriv(GlTexture2D, GlTextureSwizzleRgba, mask);
        Rlgl.DisableTexture();
        return texture;
    }
}
