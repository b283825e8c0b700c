using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Reads what has been drawn into the window's back buffer. A multisampled back buffer is resolved into a
/// single-sample one first: reading it directly (raylib's LoadImageFromScreen) gives one sample a pixel on
/// Mesa's software GL, so a screenshot would show hard edges whatever the window's antialiasing.
/// </summary>
internal static class ScreenCapture
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>The back buffer as an opaque image; the caller unloads it.</summary>
    public static Image Read(int samples)
    {
        Rlgl.DrawRenderBatchActive();
        if (samples <= 0) return Raylib.LoadImageFromScreen();

        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The UI's blending leaves alpha below 1 in places; a screenshot is what the window shows.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
