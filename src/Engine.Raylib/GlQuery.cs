using System.Runtime.InteropServices;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Reads state of the current OpenGL context that raylib does not expose. The GL library is the one
/// raylib's context runs on; a platform without it reports nothing rather than failing.
/// </summary>
public static unsafe class GlQuery
{
    private const int GlSampleBuffers = 0x80A8;
    private const int GlSamples = 0x80A9;

    private static readonly delegate* unmanaged[Cdecl]<int, int*, void> getIntegerv = Load();

    /// <summary>Samples per pixel of the bound draw framebuffer: 0 when it is not multisampled (or unknown).</summary>
    public static int FramebufferSamples()
    {
        if (getIntegerv is null) return 0;
        int buffers = 0;
        int samples = 0;
        getIntegerv(GlSampleBuffers, &buffers);
        getIntegerv(GlSamples, &samples);
        return buffers > 0 ? samples : 0;
    }

    private static delegate* unmanaged[Cdecl]<int, int*, void> Load() => (delegate* unmanaged[Cdecl]<int, int*, void>)Export("glGetIntegerv");

    /// <summary>A GL 1.x function of the platform's GL library (those act on the current context); zero when missing.</summary>
    internal static IntPtr Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export) ? export : IntPtr.Zero;
    }
}
