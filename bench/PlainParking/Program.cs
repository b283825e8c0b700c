/*
 * Measures how long plain raylib takes to draw a fixed scene of lit boxes and cylinders. Add fills
 * one list with a mesh, a model matrix and a colour per shape, and the seeded random numbers park
 * the same cars on each run. The loop then draws that whole list each frame, without culling,
 * along a camera path set by the frame number. After the window closes, the kept times are sorted,
 * which Ms relies on, and printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A car park drawn the plain raylib way, untextured, with one lit shader: a ground, walls, pillars, rows of
// parked cars and cones, about as many shapes in view as the game's bench level. The window is 1280 x 720
// without MSAA, uncapped; the camera follows a slow path through the park. Prints one JSON line of frame
// times (BeginDrawing to the end of EndDrawing) after as many warm-up frames as it measures a tenth of.
const int Frames = 300;
const int WarmUp = 30;
// The input and uniform names, with colDiffuse in the fragment shader, are raylib's default ones,
// so LoadShaderFromMemory finds them and DrawMesh fills them in.
const string Vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matModel;
    out vec3 normal;
    void main()
    {
        normal = normalize(mat3(matModel) * vertexNormal);
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
const string Fragment = """
    #version 330
    in vec3 normal;
    uniform vec4 colDiffuse;
    out vec4 finalColor;
    void main()
    {
        float light = max(dot(normal, normalize(vec3(0.4, 1.0, 0.3))), 0.0);
        finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * light), 1.0);
    }
    """;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(1280, 720, "plain parking");
var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
var cube = Raylib.GenMeshCube(1, 1, 1);
var cylinder = Raylib.GenMeshCylinder(0.5f, 1, 16);
var shapes = new List<(Mesh Mesh, Matrix4x4 Model, Color Color)>();

// The matrices apply left to right: scale, turn, then move; moving first would scale the position
// too. The cube mesh is centred on its origin but the cylinder stands on its base, so a cylinder's
// center.Y is its foot, and 0 puts it on the ground.
void Add(Mesh mesh, Vector3 center, Vector3 size, Color color, float yaw = 0) =>
    shapes.Add((mesh, Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(size.X, size.Y, size.Z), Raymath.MatrixRotateY(yaw)),
        Raymath.MatrixTranslate(center.X, center.Y, center.Z)), color));

Add(cube, new Vector3(0, -0.1f, 40), new Vector3(80, 0.2f, 120), new Color(90, 92, 96, 255));
foreach (var x in new[] { -40f, 40f }) Add(cube, new Vector3(x, 1.5f, 40), new Vector3(0.4f, 3, 120), new Color(200, 196, 188, 255));
Add(cube, new Vector3(0, 1.5f, 100), new Vector3(80, 3, 0.4f), new Color(200, 196, 188, 255));
var random = new Random(7);
for (var z = 0; z < 100; z += 12)
{
    foreach (var x in new[] { -30f, -10f, 10f, 30f })
    {
        Add(cylinder, new Vector3(x, 0, z + 6), new Vector3(0.6f, 3, 0.6f), new Color(170, 170, 176, 255)); // pillar
        for (var bay = -2; bay <= 2; bay++)
        {
            // An empty bay uses one random number and a parked car three more, so an extra draw
            // here changes the bays after it.
            if (random.NextDouble() < 0.3) continue;
            var car = new Color(random.Next(60, 230), random.Next(60, 230), random.Next(60, 230), 255);
            var center = new Vector3(x + (bay * 2.8f), 0, z);
            Add(cube, center + new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 4.2f), car);
            // The body spans heights 0.2 to 0.9 and the cabin 0.9 to 1.4, so the cabin rests on it
            // without a gap.
            Add(cube, center + new Vector3(0, 1.15f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), car);
        }
    }

    for (var c = -36; c <= 36; c += 6) Add(cylinder, new Vector3(c, 0, z + 3), new Vector3(0.35f, 0.7f, 0.35f), new Color(240, 120, 30, 255)); // cones
}

var vertices = shapes.Sum(s => s.Mesh.VertexCount);
var times = new List<double>();
for (var frame = 0; frame < WarmUp + Frames && !Raylib.WindowShouldClose(); frame++)
{
    var t = frame * 0.02f;
    var eye = new Vector3(2 * MathF.Sin(t), 3.5f, -8 + (t * 4));
    var camera = new Camera3D(eye, eye + new Vector3(MathF.Sin(t * 0.5f) * 0.3f, -0.25f, 1), Vector3.UnitY, 60, CameraProjection.Perspective);
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(140, 190, 235, 255));
    Raylib.BeginMode3D(camera);
    foreach (var (mesh, model, color) in shapes)
    {
        SetColor(material, color);
        Raylib.DrawMesh(mesh, material, model);
    }

    Raylib.EndMode3D();
    Raylib.EndDrawing();
    if (frame >= WarmUp) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
}

Raylib.CloseWindow();
times.Sort();

// Material is passed by value, but Maps is a pointer, so the write reaches the map that DrawMesh
// reads.
static unsafe void SetColor(Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

// Nearest rank in the sorted list: with 300 times, 0.99 gives index 296. A window closed during
// warm-up leaves no times and gives 0.
string Ms(double p) => times.Count == 0 ? "0" : times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)].ToString("F3", CultureInfo.InvariantCulture);
Console.WriteLine($"{{\"shapes\":{shapes.Count},\"vertices\":{vertices},\"frames\":{times.Count},\"drawMedianMs\":{Ms(0.5)},\"drawP99Ms\":{Ms(0.99)}}}");
