using Raylib_cs;
using EngineTexture = Quorvane.Engine.UI.Texture2D;
using RaylibImage = Raylib_cs.Image;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// GPU copies of the engine's decoded textures, uploaded once per texture id. A texture nothing has
/// drawn for <see cref="UnusedFramesBeforeUnload"/> frames is unloaded (a screen that was left); one
/// that blinks for a few frames keeps its copy. Textures for 3D surfaces get mipmaps and repeat, so a
/// tiled floor stays smooth into the distance.
/// </summary>
internal sealed unsafe class GpuTextureCache(bool forSurfaces = false) : IDisposable
{
    /// <summary>The filter of surface textures (the bench's yardstick draws with the same one).</summary>
    public const TextureFilter SurfaceFilter = TextureFilter.Trilinear;

    public const int UnusedFramesBeforeUnload = 120;
    private const int SweepEveryFrames = 60;

    private readonly Dictionary<long, Entry> entries = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>Counts frames and unloads what has gone unused; call once a frame.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (id, entry) in entries)
        {
            if (frame - entry.LastUsedFrame >= UnusedFramesBeforeUnload)
            {
                Unload(entry.Texture);
                entries.Remove(id);
            }
        }
    }

    /// <summary>The uploaded texture; Id 0 when the upload failed (then it is not retried every frame).</summary>
    public RaylibTexture Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsedFrame = frame;
            return entry.Texture;
        }

        entry = new Entry { Texture = Upload(texture), LastUsedFrame = frame };
        entries[texture.Id] = entry;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry.Texture);
        }

        entries.Clear();
    }

    private RaylibTexture Upload(EngineTexture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Rgba.Length != texture.Width * texture.Height * 4)
        {
            return default;
        }

        RaylibTexture uploaded;
        if (forSurfaces)
        {
            // The mipmaps come with the upload, made on the CPU: the driver's own mipmap pass stalls its first use.
            var chain = MipChain.Build(texture.Width, texture.Height, texture.Rgba, out var levels);
            fixed (byte* pixels = chain)
            {
                uploaded = new RaylibTexture
                {
                    Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels),
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = levels,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
        }
        else
        {
            fixed (byte* pixels = texture.Rgba)
            {
                // raylib copies the pixels to the GPU and keeps no pointer to them.
                var image = new RaylibImage
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                uploaded = Raylib.LoadTextureFromImage(image);
            }
        }

        if (uploaded.Id == 0)
        {
            return uploaded;
        }

        if (forSurfaces)
        {
            Raylib.SetTextureFilter(uploaded, SurfaceFilter);
            Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        }

        return uploaded;
    }

    private static void Unload(RaylibTexture texture)
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private sealed class Entry
    {
        public RaylibTexture Texture;
        public long LastUsedFrame;
    }
}
