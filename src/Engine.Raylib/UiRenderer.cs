using System.Numerics;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineImage = Quorvane.Engine.UI.Image;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Draws the UI model in draw order: images (colour or sprite, rounded, partly filled), texts, button
/// states, and scroll views clipped to their view rectangles. Everything is in window pixels.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly CanvasPainter painter;
    private readonly GpuTextureCache textures = new();
    private readonly List<PendingClip> pendingClips = [];
    private ClipEntry[] clipStack = new ClipEntry[8];
    private int clipDepth;
    private float scale = 1f;
    private float screenHeight;
    private Button? focused;

    public UiRenderer(CanvasPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        this.painter = painter;
    }

    /// <summary>Textures currently on the GPU (for tests and diagnostics).</summary>
    public int UploadedTextureCount => textures.Count;

    public void Draw(App app, FrameScan scan)
    {
        textures.NextFrame();
        pendingClips.Clear();
        clipDepth = 0;
        screenHeight = app.Screen.Height;
        focused = app.Ui.Navigation.FocusVisible ? app.Ui.Navigation.Focused : null;
        var visitor = new DrawVisitor(this);
        try
        {
            UiTraversal.Visit(scan, ref visitor);
        }
        finally
        {
            if (clipDepth > 0)
            {
                clipDepth = 0;
                Raylib.EndScissorMode();
            }
        }
    }

    public void Dispose() => textures.Dispose();

    private static (HorizontalAlignment, VerticalAlignment) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft => (HorizontalAlignment.Left, VerticalAlignment.Middle),
        TextAnchor.MiddleRight => (HorizontalAlignment.Right, VerticalAlignment.Middle),
        TextAnchor.UpperLeft => (HorizontalAlignment.Left, VerticalAlignment.Top),
        TextAnchor.UpperCenter => (HorizontalAlignment.Center, VerticalAlignment.Top),
        TextAnchor.LowerCenter => (HorizontalAlignment.Center, VerticalAlignment.Bottom),
        _ => (HorizontalAlignment.Center, VerticalAlignment.Middle),
    };

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static void ApplyScissor(Rectangle r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A canvas rectangle (y up) as window pixels (y down), with this canvas's scale.</summary>
    private Rectangle ToScreen(UiRect r) =>
        new(r.X * scale, screenHeight - ((r.Y + r.Height) * scale), r.Width * scale, r.Height * scale);

    private void Enter(GameObject gameObject)
    {
        RectTransform? rect = null;
        EngineImage? image = null;
        Text? text = null;
        Button? button = null;
        ScrollRect? scroll = null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case RectTransform r:
                    rect ??= r;
                    break;
                case EngineImage im:
                    image ??= im;
                    break;
                case Text t:
                    text ??= t;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case ScrollRect s:
                    scroll ??= s;
                    break;
            }
        }

        PushClipIfContent(gameObject);
        if (rect is null)
        {
            return;
        }

        var screen = ToScreen(rect.WorldRect);
        if (screen.Width > 0f && screen.Height > 0f)
        {
            if (image is { Enabled: true })
            {
                DrawImage(image, screen, button);
            }

            if (text is { Enabled: true })
            {
                DrawText(text, screen);
            }

            if (button is not null && button == focused)
            {
                DrawFocus(screen, image?.CornerRadius ?? 0f);
            }
        }

        if (scroll is { Enabled: true, Content: { } content })
        {
            pendingClips.Add(new PendingClip(content.GameObject, ToScreen(scroll.ViewRect.WorldRect)));
        }
    }

    private void Exit(GameObject gameObject)
    {
        if (clipDepth == 0 || clipStack[clipDepth - 1].Owner != gameObject)
        {
            return;
        }

        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyScissor(clipStack[clipDepth - 1].Rect);
        }
    }

    private void PushClipIfContent(GameObject gameObject)
    {
        for (var i = 0; i < pendingClips.Count; i++)
        {
            var pending = pendingClips[i];
            if (pending.Content != gameObject)
            {
                continue;
            }

            var rect = clipDepth > 0 ? Intersect(clipStack[clipDepth - 1].Rect, pending.ViewRect) : pending.ViewRect;
            if (clipDepth == clipStack.Length)
            {
                Array.Resize(ref clipStack, clipStack.Length * 2);
            }

            clipStack[clipDepth++] = new ClipEntry(gameObject, rect);
            ApplyScissor(rect);
            return;
        }
    }

    private void DrawImage(EngineImage image, Rectangle screen, Button? button)
    {
        var color = ColorConvert.ToRaylib(image.Color);
        if (button is not null)
        {
            if (!button.Interactable)
            {
                color = ColorConvert.Disabled(color);
            }
            else if (button.IsPressed)
            {
                color = ColorConvert.Pressed(color);

                // Pushed in: a little smaller about its centre.
                var inset = MathF.Min(screen.Width, screen.Height) * 0.04f;
                screen = new Rectangle(screen.X + inset, screen.Y + inset, screen.Width - (2 * inset), screen.Height - (2 * inset));
            }
        }

        if (color.A == 0)
        {
            return;
        }

        var fill = image.Filled ? image.FillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }

        RaylibTexture texture = default;
        if (image.Sprite is { } sprite)
        {
            texture = textures.Get(sprite.Texture);
            if (texture.Id == 0)
            {
                return;
            }
        }

        var source = texture.Id != 0 ? new Rectangle(0, 0, texture.Width, texture.Height) : default;
        var dest = screen;
        if (fill < 1f)
        {
            switch (image.FillMethod)
            {
                case ImageFillMethod.Radial360:
                    DrawRadial(texture, source, screen, fill, color);
                    return;
                case ImageFillMethod.Vertical:
                    // Fills from the bottom up.
                    dest.Y += dest.Height * (1f - fill);
                    dest.Height *= fill;
                    source.Y += source.Height * (1f - fill);
                    source.Height *= fill;
                    break;
                default:
                    dest.Width *= fill;
                    source.Width *= fill;
                    break;
            }
        }

        if (texture.Id != 0 && image.Rotation != 0f && fill >= 1f)
        {
            // raylib turns about the origin given in the destination's frame: put it at the centre.
            var origin = new Vector2(dest.Width / 2f, dest.Height / 2f);
            var centred = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
            Raylib.DrawTexturePro(texture, source, centred, origin, image.Rotation, color);
        }
        else if (texture.Id != 0)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f)
        {
            painter.FillRoundedRect(dest, image.CornerRadius * scale, color);
        }
        else
        {
            painter.FillRect(dest, color);
        }
    }

    private static void DrawRadial(RaylibTexture texture, Rectangle source, Rectangle dest, float fill, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];
        var count = FillGeometry.RadialFan(dest, fill, points);
        if (count < 3)
        {
            return;
        }

        var textured = texture.Id != 0;
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];

            // raylib's 2D batch culls clockwise triangles; the sweep runs clockwise, so emit it reversed.
            var cross = ((a.X - points[0].X) * (b.Y - points[0].Y)) - ((a.Y - points[0].Y) * (b.X - points[0].X));
            if (cross > 0f)
            {
                (a, b) = (b, a);
            }

            FanVertex(points[0], dest, source, texture, textured);
            FanVertex(a, dest, source, texture, textured);
            FanVertex(b, dest, source, texture, textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 point, Rectangle dest, Rectangle source, RaylibTexture texture, bool textured)
    {
        if (textured)
        {
            var u = (source.X + ((point.X - dest.X) / dest.Width * source.Width)) / texture.Width;
            var v = (source.Y + ((point.Y - dest.Y) / dest.Height * source.Height)) / texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }

        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>A bright ring hugging the focused button from outside, thick enough to read from the sofa.</summary>
    private void DrawFocus(Rectangle screen, float cornerRadius)
    {
        // raylib strokes a rounded outline outwards from the rectangle it is given.
        var thickness = MathF.Max(3f, 8f * scale);
        painter.RoundedRectOutline(screen, cornerRadius * scale, thickness, FocusColor);
    }

    private static readonly Color FocusColor = new(255, 236, 120, 255);

    private void DrawText(Text text, Rectangle screen)
    {
        var value = text.Value;
        var color = ColorConvert.ToRaylib(text.Color);
        var pixels = text.FontSize * scale;
        if (string.IsNullOrEmpty(value) || color.A == 0 || pixels < 1f)
        {
            return;
        }

        var (horizontal, vertical) = Align(text.Alignment);
        painter.Text(value, screen, pixels, color, horizontal, vertical);
        if (text.Bold)
        {
            // No bold face is loaded: a second pass a hair to the right thickens the strokes.
            var shift = MathF.Max(1f, MathF.Round(pixels / 28f));
            painter.Text(value, new Rectangle(screen.X + shift, screen.Y, screen.Width, screen.Height), pixels, color, horizontal, vertical);
        }
    }

    private readonly record struct PendingClip(GameObject Content, Rectangle ViewRect);

    private readonly record struct ClipEntry(GameObject Owner, Rectangle Rect);

    private readonly struct DrawVisitor(UiRenderer owner) : IUiVisitor
    {
        public void BeginCanvas(Canvas canvas) => owner.scale = canvas.ScaleFactor;

        public void Enter(GameObject gameObject) => owner.Enter(gameObject);

        public void Exit(GameObject gameObject) => owner.Exit(gameObject);
    }
}
