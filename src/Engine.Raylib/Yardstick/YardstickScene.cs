using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Yardstick;

/// <summary>A unit mesh as plain data: a triangle list of positions and normals (x, y, z each) and texture coordinates (u, v each).</summary>
public sealed record YardstickMesh(float[] Positions, float[] Normals, float[] TexCoords);

/// <summary>A texture as plain data: RGBA pixels, rows from the top.</summary>
public sealed record YardstickTexture(int Width, int Height, byte[] Rgba);

/// <summary>
/// One drawn shape: which mesh, where (centre, rotation, full scale), its colour, whether it moves (or its
/// texture scrolls), whether it glows (unlit), and its texture (-1: none) with its repeats and offset.
/// </summary>
public readonly record struct YardstickObject(int Mesh, Vector3 Center, Quaternion Rotation, Vector3 Scale, Color Color, bool Moves, bool Emissive,
    int Texture = -1, Vector2 TextureScale = default, Vector2 TextureOffset = default);

/// <summary>A filled UI rectangle in window pixels (rounded when the radius is positive).</summary>
public readonly record struct YardstickRect(Rectangle Rect, Color Color, float CornerRadius);

/// <summary>A UI text: top-left corner in window pixels, line height in pixels.</summary>
public readonly record struct YardstickText(string Text, Vector2 Position, float PixelSize, Color Color);

/// <summary>The lit shader's inputs other than the camera.</summary>
public sealed record YardstickLighting(
    string VertexShader,
    string FragmentShader,
    Vector3 LightDirection,
    Color LightColor,
    Color AmbientSky,
    Color AmbientGround,
    float FogDensity);

/// <summary>
/// What a game scene draws, as data: the still part (drawn from one mesh a texture, uploaded once), the
/// textures with the filter the game samples them with (mipmapped, repeating), and the lighting.
/// </summary>
public sealed record YardstickScene(YardstickMesh[] Meshes, YardstickObject[] Objects, YardstickLighting Lighting, string? FontPath,
    YardstickTexture[] Textures, TextureFilter TextureFilter);

/// <summary>
/// One moment of the game: its camera, background, the moving shapes where they are, and the UI.
/// Still shapes come from the scene the yardstick was made with.
/// </summary>
public sealed record YardstickFrame(
    Camera3D Camera,
    float Near,
    float Far,
    Color Background,
    YardstickObject[] Moving,
    YardstickRect[] Rects,
    YardstickText[] Texts);
