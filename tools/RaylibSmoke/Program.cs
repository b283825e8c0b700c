// Smoke test of the raylib foundation layer: opens the window, draws a lit scene and a bit of UI,
// writes a screenshot after 10 frames and exits 0. Without a display it prints the probe's reason
// and exits 2 (3 if the window system fails after the probe said yes).
//
//   RaylibSmoke <screenshot.png> [--frames N] [--audio] [--background-check] [--bench N] [--run-seconds N]
//               [--boxes N] [--cap FPS] [--no-msaa] [--default-font] [--skip-probe]
using System.Globalization;
using System.Numerics;
using Quorvane.Engine.RaylibHost;
using Raylib_cs;

// Whatever lacks the leading dashes counts, including option values, so the screenshot path goes
// before the options, as in "out.png --frames 20".
var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
var screenshotPath = Path.GetFullPath(positional.FirstOrDefault() ?? Path.Combine(Path.GetTempPath(), "raylib-smoke.png"));
var frames = IntOption("--frames", 10);
var benchFrames = IntOption("--bench", 0);
var skipProbe = args.Contains("--skip-probe");

// A missing display is reported as exit code 2 before any window is opened, which lets a caller
// tell it apart from a failed check (1).
if (!skipProbe)
{
    var probe = DisplayProbe.Check();
    if (!probe.IsAvailable)
    {
        Console.Error.WriteLine(probe.Reason);
        return 2;
    }
}

// The using declarations are disposed in reverse order: audio, painter, renderer and finally the
// window, whose graphics context the drawing objects depend on.
using var window = DesktopWindow.Open(new WindowOptions
{
    Title = "Quorvane Drive — raylib smoke",
    SkipDisplayProbe = skipProbe,
    Msaa4x = !args.Contains("--no-msaa"),
});
window.BackgroundChanged += background => Console.WriteLine($"background changed: {background}");
using var renderer = new LitRenderer();
// --default-font passes a font path that should not exist; the status line below shows which font
// the painter ended up with.
using var painter = args.Contains("--default-font") ? new CanvasPainter(fontPath: "/nonexistent/none.ttf") : new CanvasPainter();
using var audio = new AudioDevice(enabled: args.Contains("--audio"));
window.SetFrameRateCap(IntOption("--cap", 60));
Console.WriteLine($"window {window.Width}x{window.Height} scale {window.ScaleFactor}; font {painter.FontPath ?? "(raylib default)"}; audio ready {audio.IsReady}");

// One second at 22050 samples per second. 220 Hz fits a whole 220 cycles into it, so the loop
// joins without a click.
var tone = new float[22050];
for (var i = 0; i < tone.Length; i++)
{
    tone[i] = 0.2f * MathF.Sin(2f * MathF.PI * 220f * i / 22050f);
}

var clip = audio.LoadClip(tone, 22050);
audio.Play(clip, loop: true);
// 2205 samples are 0.1 s, or 22 whole cycles. This one-shot should end soon, while the looping
// clip goes on.
var blip = audio.LoadClip(tone[..2205], 22050);
audio.Play(blip, loop: false);

var gradient = Raylib.GenImageGradientLinear(256, 32, 90, new Color(60, 200, 90, 255), new Color(240, 210, 60, 255));
var barTexture = Raylib.LoadTextureFromImage(gradient);
// The image is in main memory and no longer needed once the texture has been uploaded.
Raylib.UnloadImage(gradient);

var camera = new Camera3D(new Vector3(0f, 11f, 20f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
// DrawFrames reads boxes, camera and barTexture from here, so they are set before its first call.
var boxes = BuildBoxes(IntOption("--boxes", 30));

if (args.Contains("--background-check"))
{
    // Hidden is the one background state that can be produced without a window manager.
    var changes = new List<bool>();
    // A second handler next to the printing one; it records the values so that the transitions can
    // be counted.
    window.BackgroundChanged += changes.Add;
    DrawFrames(2, null);
    Raylib.SetWindowState(ConfigFlags.HiddenWindow);
    DrawFrames(3, null);
    // Read while the window is still hidden, since the flag should be back to false after the next
    // frames.
    var hiddenSeen = window.IsInBackground;
    Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    DrawFrames(3, null);
    Console.WriteLine($"background check: hidden seen {hiddenSeen}, restored {!window.IsInBackground}, transitions [{string.Join(", ", changes)}]");
    // Expects exactly one change into the background and one out of it; a missed or repeated event
    // fails the run.
    if (!hiddenSeen || window.IsInBackground || changes.Count != 2)
    {
        return 1;
    }
}

if (benchFrames > 0)
{
    // The baseline gets the same boxes as the normal scene.
    var baselineBoxes = boxes.Select(b => new BaselineBox(b.Center, b.Rotation, b.Size, b.Color)).ToArray();
    var rects = new[] { new BaselineRect(new Rectangle(20, 20, 420, 110), new Color(20, 24, 32, 200)) };
    var texts = new[] { new BaselineText("Baseline", new Vector2(36, 36), 40, Color.White) };
    var times = BareBaselineLoop.Run(window, renderer, painter, camera, baselineBoxes, rects, texts, benchFrames);
    // Sorted so that percentiles can be read by index: with 100 frames the median is element 50
    // and p95 element 95.
    var sorted = times.Order().ToArray();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"baseline {times.Length} frames, {baselineBoxes.Length} boxes: mean {times.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:F2} ms"));
}

var runSeconds = IntOption("--run-seconds", 0);
if (runSeconds > 0)
{
    // For driving the window from outside (xdotool): report every change of size, mode and background.
    var state = "";
    var started = Raylib.GetTime();
    var until = started + runSeconds;
    var framesRun = 0;
    // Runs until the time is up or the window is closed, whichever comes first.
    while (Raylib.GetTime() < until && !window.ShouldClose)
    {
        // One frame per call, so the state is compared after each frame and a short change is not
        // missed.
        DrawFrames(1, null);
        framesRun++;
        var now = $"size {window.Width}x{window.Height} borderless {window.IsBorderless} background {window.IsInBackground}";
        // Prints when the text differs from the last one printed, which keeps a long run from
        // flooding the console.
        if (now != state)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t={Raylib.GetTime():F2} {now} frame {window.FrameSeconds * 1000:F1} ms"));
            state = now;
        }
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ran {framesRun} frames in {Raylib.GetTime() - started:F2} s at cap {window.FrameRateCap}"));
}

var saved = false;
// saved is set from inside the last frame. If the window closes earlier or the frame count is 0,
// the callback does not run, saved stays false and the exit code is 1.
DrawFrames(frames, () => saved = window.SaveScreenshot(screenshotPath));
Console.WriteLine(saved ? $"screenshot: {screenshotPath}" : $"screenshot FAILED: {screenshotPath}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last frame work {window.LastFrameWorkMilliseconds:F2} ms, frame {window.FrameSeconds * 1000:F1} ms"));

if (audio.IsReady)
{
    // Ten frames at the default cap last about 0.17 s, so normally the loop is reported as playing
    // and the 0.1 s clip as finished.
    Console.WriteLine($"audio: looping clip playing {audio.IsPlaying(clip)}, 0.1 s one-shot playing {audio.IsPlaying(blip)}");
}

// Freed by hand while the window is still open; the using declarations dispose their objects after
// this.
Raylib.UnloadTexture(barTexture);
return saved ? 0 : 1;

// Draws up to count frames of the test scene, 3D first and then the UI on top. onLastFrame runs
// after the last frame's drawing but before EndFrame, so a screenshot taken there contains the
// complete picture.
void DrawFrames(int count, Action? onLastFrame)
{
    for (var frame = 0; frame < count && !window.ShouldClose; frame++)
    {
        audio.Update();
        window.BeginFrame();
        var t = (float)Raylib.GetTime();
        renderer.Begin(camera);
        renderer.DrawGround(Vector3.Zero, new Vector2(400f, 400f), new Color(92, 110, 84, 255), new Color(80, 96, 72, 255), 2f);
        foreach (var box in boxes)
        {
            renderer.DrawBox(box.Center, box.Rotation, box.Size, box.Color);
        }

        // Matrix-convention checks: a red marker far right (+X), a yaw-rotated wall, wheels on their side.
        renderer.DrawBox(new Vector3(9f, 0.5f, 2f), Quaternion.Identity, new Vector3(1f, 1f, 1f), new Color(220, 40, 40, 255));
        renderer.DrawBox(new Vector3(-8f, 1.5f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f), new Vector3(6f, 3f, 0.4f), new Color(200, 200, 210, 255));
        // A quarter turn about Z lays the cylinder's upright axis along X, like an axle. With
        // radius 0.5 and centre height 0.5 the wheels just touch the ground.
        var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        renderer.DrawCylinder(new Vector3(-2.2f, 0.5f, 6f), wheel, 0.5f, 0.4f, new Color(30, 30, 30, 255));
        renderer.DrawCylinder(new Vector3(2.2f, 0.5f, 6f), wheel, 0.5f, 0.4f, new Color(30, 30, 30, 255));
        renderer.DrawBox(new Vector3(0f, 0.9f, 6f), Quaternion.Identity, new Vector3(4f, 0.8f, 2f), new Color(230, 120, 30, 255));
        renderer.DrawCylinder(new Vector3(5f, 1.5f, -4f), Quaternion.Identity, 0.6f, 3f, new Color(70, 120, 220, 255));
        renderer.DrawSphere(new Vector3(-5f, 1f, 3f), 1f, new Color(240, 200, 60, 255));
        renderer.DrawSphere(new Vector3(5.5f, 0.6f, 5f), 0.6f, new Color(180, 80, 200, 255));

        // Translucent finish zone, drawn after the opaque ones by End().
        renderer.DrawBox(new Vector3(0f, 1.5f, -6f), Quaternion.Identity, new Vector3(5f, 3f, 3f), new Color(40, 230, 80, 110));
        renderer.End();

        painter.FillRoundedRect(new Rectangle(24, 24, 470, 170), 16, new Color(16, 20, 28, 200));
        painter.Text("Quorvane Drive", new Rectangle(44, 34, 430, 64), 52, Color.White, HorizontalAlignment.Left);
        painter.Text($"Level 7 · coins 1 250 · t={t:F1}s", new Rectangle(44, 96, 430, 30), 22, new Color(200, 210, 220, 255), HorizontalAlignment.Left);
        painter.RoundedRectOutline(new Rectangle(44, 140, 256, 32), 6, 2, Color.White);
        // Shows 65 % of the gradient, about 166 of 256 pixels, inside the outline drawn above; the
        // label below has to match.
        painter.Image(barTexture, new Rectangle(44, 140, 256, 32), Color.White, fillAmount: 0.65f);
        painter.Text("65 %", new Rectangle(44, 140, 256, 32), 20, Color.Black, HorizontalAlignment.Center);

        // Read anew each frame, so that the items placed from the right and bottom edges follow a
        // resized window.
        var w = window.Width;
        var h = window.Height;
        // The 250 x 90 button ends 34 pixels from both the right and the bottom edge.
        painter.Button(new Rectangle(w - 284, h - 124, 250, 90), "PLAY", 44, new Color(250, 180, 30, 255), new Color(30, 20, 10, 255), 18, 3, Color.White);
        painter.Circle(new Vector2(w - 80, 80), 44, new Color(220, 50, 60, 230));
        painter.CircleOutline(new Vector2(w - 80, 80), 44, 4, Color.White);
        painter.Text("II", new Rectangle(w - 124, 36, 88, 88), 40, Color.White, HorizontalAlignment.Center);
        painter.FillRect(new Rectangle(0, h - 24, w, 24), new Color(0, 0, 0, 140));
        painter.RectOutline(new Rectangle(2, 2, w - 4, h - 4), 2, new Color(255, 255, 255, 90));
        painter.Text($"{w}×{h}  small text 16 px: the quick brown fox jumps over the lazy dog 0123456789", new Rectangle(10, h - 24, w - 20, 24), 16, Color.White);

        if (frame == count - 1)
        {
            onLastFrame?.Invoke();
        }

        window.EndFrame();
    }
}

// Returns the integer that follows the first occurrence of name. A missing option, one at the end
// of the line or one followed by something else falls back: "--frames 20" gives 20, "--frames
// --audio" the fallback.
int IntOption(string name, int fallback)
{
    var index = Array.IndexOf(args, name);
    return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
        ? value
        : fallback;
}

// Lays the boxes out in rows of six, from x = -10 to 10 and away from the camera. Box 7, for
// example, is in column 1 of row 1, at x = -6 and z = -7.5.
static List<BaselineBox> BuildBoxes(int count)
{
    var list = new List<BaselineBox>();
    // The fixed seed gives the same scene on each run, so screenshots and timings can be compared.
    // Adding or reordering the random calls below changes the boxes.
    var random = new Random(7);
    for (var i = 0; i < count; i++)
    {
        var x = -10f + (i % 6 * 4f);
        var z = -4f - (i / 6 * 3.5f);
        var height = 0.6f + ((float)random.NextDouble() * 2.4f);
        var yaw = (float)random.NextDouble() * MathF.PI;
        var color = new Color(random.Next(60, 240), random.Next(60, 240), random.Next(60, 240), 255);
        // The height is between 0.6 and 3; placing the centre at half of it stands the box on the
        // ground.
        list.Add(new BaselineBox(new Vector3(x, height / 2f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), new Vector3(1.4f, height, 1.4f), color));
    }

    return list;
}
