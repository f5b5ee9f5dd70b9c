using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The yardstick for the game's window figures: plain raylib, no game. It opens the same window and
// draws, by default, a lean picture: a ground, four stands, a crowd of 2,000 boxes in one
// instanced call, thirteen figures of sixteen parts each (one draw per part) and a line of text.
// With --match it draws the game's stadium 5 match view instead, the plain raylib way (see
// MatchPicture; --night for its floodlit version). It either exits after N frames (start-up:
// BareWindow --frames 60) or prints frame times in the game's own --bench format
// (BareWindow --bench [--frames N]).

int frames = 60;
bool bench = false, match = false, night = false;
string? shot = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--bench") { bench = true; if (!args.Contains("--frames")) frames = 900; }
    else if (args[i] == "--match") match = true;
    else if (args[i] == "--night") night = true;
    else if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
    else { Console.Error.WriteLine("usage: BareWindow [--frames N] [--bench] [--match [--night]] [--screenshot FILE.png]"); return 2; }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
if (bench) Raylib.SetTargetFPS(0);
else Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
double firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

var matchPicture = match ? new MatchPicture(night) : null;
var ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(160, 160, 8, 8));
var stand = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(40, 8, 10));
var body = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.3f, 1.5f, 24));
var head = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.22f, 16, 16));
var box = Raylib.GenMeshCube(0.4f, 0.9f, 0.3f);
var limb = Raylib.GenMeshCube(0.14f, 0.45f, 0.14f);
var crowdShader = Raylib.LoadShaderFromMemory(CrowdVs, CrowdFs);
unsafe { crowdShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(crowdShader, "instanceTransform"); }
var crowdMat = Raylib.LoadMaterialDefault();
crowdMat.Shader = crowdShader;
var partMat = Raylib.LoadMaterialDefault();
var people = new Matrix4x4[2000];
for (int p = 0; p < people.Length; p++)
{
    int sector = p / 500, row = p % 500 / 50, col = p % 50;
    var at = Vector3.Transform(new Vector3((col - 25) * 0.7f, 8.5f + row * 0.6f, 64 + row * 0.8f), Matrix4x4.CreateRotationY(sector * MathF.PI / 2));
    people[p] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at));
}
var camera = new Camera3D(new Vector3(0, 6, -22), new Vector3(0, 1, 4), Vector3.UnitY, 45f, CameraProjection.Perspective);
var times = new double[Math.Max(1, frames)];
var sw = new Stopwatch();
const int warmup = 120;
int measured = 0;
for (int f = 0; f < frames + (bench ? warmup : 0) && !Raylib.WindowShouldClose(); f++)
{
    sw.Restart();
    float t = (float)Raylib.GetTime();
    Raylib.BeginDrawing();
    if (matchPicture != null)
    {
        Raylib.ClearBackground(matchPicture.Clear);
        matchPicture.Draw(t);
        Raylib.DrawText("RUNS 128  WICKETS 2  OVERS 12.4", 20, 20, 28, Color.White);
        if (shot != null && f == frames - 1)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, shot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        if (bench && f >= warmup && measured < times.Length) times[measured++] = sw.Elapsed.TotalMilliseconds;
        continue;
    }
    Raylib.ClearBackground(new Color(150, 190, 230, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawModel(ground, Vector3.Zero, 1f, new Color(70, 150, 60, 255));
    for (int s = 0; s < 4; s++)
    {
        float a = s * MathF.PI / 2;
        Raylib.DrawModelEx(stand, new Vector3(MathF.Sin(a) * 70, 4, MathF.Cos(a) * 70), Vector3.UnitY, a * 180 / MathF.PI, Vector3.One, Color.Gray);
    }
    Raylib.DrawMeshInstanced(box, crowdMat, people, people.Length);
    for (int k = 0; k < 13; k++)
    {
        float a = k / 13f * MathF.Tau;
        var p = k < 2 ? new Vector3(0, 0, k * 18 - 9) : new Vector3(MathF.Sin(a + t * 0.1f) * 30, 0, MathF.Cos(a + t * 0.1f) * 30);
        Raylib.DrawModel(body, p, 1f, k < 2 ? Color.White : Color.Blue);
        Raylib.DrawModel(head, p + new Vector3(0, 1.8f, 0), 1f, Color.Beige);
        // Arms, legs, hands, feet, pads, gloves... each its own small mesh, as a plain program draws them.
        for (int j = 0; j < 14; j++)
        {
            var offset = new Vector3((j % 2 == 0 ? -0.35f : 0.35f), 0.2f + j / 2 * 0.22f, 0.05f * MathF.Sin(t * 4 + j));
            Raylib.DrawMesh(limb, partMat, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p + offset)));
        }
    }
    Raylib.EndMode3D();
    Raylib.DrawText("RUNS 128  WICKETS 2  OVERS 12.4", 20, 20, 28, Color.White);
    Raylib.EndDrawing();
    if (bench && f >= warmup && measured < times.Length) times[measured++] = sw.Elapsed.TotalMilliseconds;
}

if (bench)
{
    Array.Sort(times, 0, measured);
    double P(double p) => measured == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p * measured) - 1, 0, measured - 1)];
    var inv = CultureInfo.InvariantCulture;
    Console.WriteLine(string.Format(inv, "frame.median_ms={0:F2}", P(0.5)));
    Console.WriteLine(string.Format(inv, "frame.p99_ms={0:F2}", P(0.99)));
    Console.WriteLine(string.Format(inv, "first_frame_ms={0:F0}", firstFrameMs));
    Console.WriteLine(string.Format(inv, "rss_mb={0:F0}", Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0)));
    Console.WriteLine(string.Format(inv, "frames={0}", measured));
    if (matchPicture != null)
    {
        Console.WriteLine(string.Format(inv, "draw_calls={0}", matchPicture.DrawCalls + 1));
        Console.WriteLine(string.Format(inv, "vertices_drawn={0}", matchPicture.Vertices));
        Console.WriteLine(string.Format(inv, "crowd_people={0}", matchPicture.People));
    }
}
Raylib.CloseWindow();
return 0;

// The crowd's boxes take a colour from their instance number and bob a little.
static partial class Program
{
    const string CrowdVs = @"#version 330
in vec3 vertexPosition;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec4 tint;
void main() {
    float h = fract(sin(float(gl_InstanceID) * 12.9898) * 43758.5453);
    tint = vec4(0.3 + 0.7 * h, 0.3 + 0.7 * fract(h * 7.0), 0.3 + 0.7 * fract(h * 13.0), 1.0);
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}";
    const string CrowdFs = @"#version 330
in vec4 tint;
out vec4 finalColor;
void main() { finalColor = tint; }";
}

