/*
 * Draws a small lit scene with multilingual text over it, three times in a window, and saves the
 * last frame as an image. Geometry is assembled on the CPU as lists of coloured parts, merged,
 * uploaded once and then drawn with one shared material whose tint changes between draws. The
 * window has to open before the font, shader and meshes are loaded, because they live in its
 * graphics context, and they are released before it closes.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

// usage: RenderProbe DATA_DIR SCREENSHOT.png
// Draws lit merged meshes and a line of text per language, saves one frame and quits.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: RenderProbe DATA_DIR SCREENSHOT.png");
    return 2;
}
// Set before the font and shader are loaded further down.
Resources.DataRoot = Path.GetFullPath(args[0]);
Log.EchoToConsole = true;
DisplayCheck.Require();

string[] lines =
[
    "English: Battle starts in 5 seconds — ready your rockets!",
    "Deutsch: Die Schlacht beginnt in 5 Sekunden – Raketen bereit! Größe, Übung",
    "Español: ¡La batalla empieza en 5 segundos! ¿Listo? Niño, canción",
    "Français : La bataille commence dans 5 secondes — prêt ? Garçon, été, œuvre",
    "中文：战斗将在5秒后开始——准备好火箭！",
    "日本語：バトルは5秒後に始まります。ロケットの準備を！",
    "Русский: Бой начнётся через 5 секунд — готовьте ракеты!",
    "한국어: 5초 후에 전투가 시작됩니다. 로켓을 준비하세요!",
    "Italiano: La battaglia inizia tra 5 secondi — pronti? Perché, città",
    "Português: A batalha começa em 5 segundos — preparado? Ação, coração",
];

SetTraceLogLevel(TraceLogLevel.Warning);
// Window hints count only if set before InitWindow, which creates the multisampled framebuffer.
SetConfigFlags(ConfigFlags.Msaa4xHint);
InitWindow(1280, 720, "Render probe");

using var font = FontAtlas.Load("wqy-microhei", 22, lines);
// Both texture ids are printed because equal ones would mean the text is drawn with raylib's
// built-in font.
Console.WriteLine($"font: {font.Codepoints.Count} codepoints, texture {font.Font.Texture.Id} " +
                  $"({font.Font.Texture.Width}x{font.Font.Texture.Height}), default font texture {GetFontDefault().Texture.Id}, " +
                  $"missing: {(font.Missing.Count == 0 ? "none" : string.Join(" ", font.Missing.Select(c => $"U+{c:X4}")))}");

using var lit = LitShader.Load();
Material material = lit.CreateMaterial();

// Each cast keeps the low eight bits: 0x6b8f5a gives 107, 143, 90.
static Engine.Color Rgb(int hex) => Engine.Color.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

// The arena: ground, walls, a ramp and pillars merged into one mesh.
var arena = new List<MeshPart>
{
    new(MeshData.Box(new Vector3(60, 0.5f, 60)), Matrix4x4.CreateTranslation(0, -0.25f, 0), Rgb(0x6b8f5a)),
    new(MeshData.Box(new Vector3(60, 2, 1)), Matrix4x4.CreateTranslation(0, 1, -30), Rgb(0xb8a48a)),
    new(MeshData.Box(new Vector3(1, 2, 60)), Matrix4x4.CreateTranslation(-30, 1, 0), Rgb(0xb8a48a)),
    new(MeshData.Box(new Vector3(1, 2, 60)), Matrix4x4.CreateTranslation(30, 1, 0), Rgb(0xb8a48a)),
    new(MeshData.Wedge(new Vector3(5, 1.5f, 8)), Matrix4x4.CreateTranslation(-8, 0.75f, -6), Rgb(0xd08a3c)),
    new(MeshData.Box(new Vector3(5, 1.5f, 4)), Matrix4x4.CreateTranslation(-8, 0.75f, 0), Rgb(0xd08a3c)),
    new(MeshData.Wedge(new Vector3(5, 1.5f, 8)), Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-8, 0.75f, 6), Rgb(0xd08a3c)),
};
// Six pillars, 60 degrees apart on a circle of radius 16 centred at z = -8: i = 0 stands at x =
// 16, i = 3 at x = -16.
for (int i = 0; i < 6; i++)
{
    float angle = i * MathF.Tau / 6;
    arena.Add(new(MeshData.Cylinder(1.2f, 4, 24), Matrix4x4.CreateTranslation(16 * MathF.Cos(angle), 2, 16 * MathF.Sin(angle) - 8), Rgb(0x8c8c96)));
}

// A car: body, cabin, nose and four wheels.
Matrix4x4 wheelTurn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
var car = new List<MeshPart>
{
    new(MeshData.Box(new Vector3(2, 0.6f, 4)), Matrix4x4.CreateTranslation(0, 0.7f, 0), Rgb(0xd9342b)),
    new(MeshData.Box(new Vector3(1.6f, 0.6f, 1.8f)), Matrix4x4.CreateTranslation(0, 1.3f, 0.3f), Rgb(0x2b3440)),
    new(MeshData.Wedge(new Vector3(2, 0.4f, 1)), Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 1.2f, -0.9f), Rgb(0xd9342b)),
};
// Vectors multiply from the left, so wheelTurn acts first and the wheel turns about its own centre
// before moving to its corner.
foreach (var (x, z) in new[] { (-1.05f, -1.3f), (1.05f, -1.3f), (-1.05f, 1.3f), (1.05f, 1.3f) })
    car.Add(new(MeshData.Cylinder(0.45f, 0.35f, 20), wheelTurn * Matrix4x4.CreateTranslation(x, 0.45f, z), Rgb(0x1e1e1e)));

Mesh arenaMesh = MeshUploader.Upload(MeshData.Merge(arena));
Mesh carMesh = MeshUploader.Upload(MeshData.Merge(car));
Mesh ball = MeshUploader.Upload(MeshData.Sphere(1, 16, 32));

var camera = new Camera3D(new Vector3(11, 6.5f, 17), new Vector3(-1, 0, 3), Vector3.UnitY, 50, CameraProjection.Perspective);
lit.SetLight(new Vector3(-0.35f, -1f, -0.6f), new Engine.Color(1f, 0.95f, 0.85f));
lit.SetFog(new Engine.Color(0.62f, 0.72f, 0.82f), 25, 110);
// Set once, which is enough only while the camera stays still.
lit.SetViewPosition(camera.Position);

// raylib's matrices are the transpose of System.Numerics'.
static Matrix4x4 Gl(Matrix4x4 m) => Matrix4x4.Transpose(m);

for (int frame = 0; frame < 3; frame++)
{
    BeginDrawing();
    // The fog colour in bytes (0.62 * 255 is about 158), so distant geometry fades into the
    // background.
    ClearBackground(new Color(158, 184, 209, 255));
    BeginMode3D(camera);
    unsafe
    {
        // White leaves the vertex colours unchanged; it is set again in each frame because the
        // ball's blue remains from the one before.
        material.Maps[0].Color = Color.White;
        DrawMesh(arenaMesh, material, Gl(Matrix4x4.Identity));
        DrawMesh(carMesh, material, Gl(Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(2, 0, 3)));
        DrawMesh(carMesh, material, Gl(Matrix4x4.CreateRotationY(-2.2f) * Matrix4x4.CreateTranslation(-3, 0, 8)));
        // Per-draw colour through colDiffuse on a mesh without vertex colours.
        material.Maps[0].Color = new Color(60, 120, 220, 255);
        DrawMesh(ball, material, Gl(Matrix4x4.CreateTranslation(5, 1, 9)));
    }
    EndMode3D();

    const int top = 18, step = 27;
    // Ten lines make the panel 10 + 10 * 27 = 280 pixels high, from y = 12 to 292; the last line
    // starts at 261.
    DrawRectangle(16, top - 6, 800, 10 + lines.Length * step, new Color(0, 0, 0, 150));
    for (int i = 0; i < lines.Length; i++)
        DrawTextEx(font.Font, lines[i], new Vector2(28, top + i * step), font.Size, 1, Color.White);
    // Taken before EndDrawing swaps the buffers.
    if (frame == 2) Screenshot.Save(args[1]);
    EndDrawing();
}

UnloadMesh(arenaMesh);
UnloadMesh(carMesh);
UnloadMesh(ball);
LitShader.ReleaseMaterial(material);
// Disposed by hand because the using declarations act only on return, after CloseWindow has
// destroyed the context; Dispose therefore has to tolerate a second call.
font.Dispose();
lit.Dispose();
CloseWindow();
Console.WriteLine($"saved {Path.GetFullPath(args[1])}");
return 0;
