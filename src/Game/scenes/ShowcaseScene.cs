/*
 * Builds a small lit scene: Build places a sun, a camera and five shapes on or as the ground, then
 * an interface panel with one line of text per entry in Greetings. Shape makes each mesh object
 * and returns it, so Build can chain a component on. That is how the crate, and only the crate,
 * gets Spin, which turns it every frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>A small lit scene: ground, a few shapes turning in the light. The start scene until the game's own scenes take over.</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.4f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 4.5f, -11);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>();

        // Each solid's y is half its height, so it rests on the ground at y = 0: the crate is 1.6
        // high and sits at 0.8, the ramp is 1.2 high and sits at 0.6. Change a size and its y
        // together.
        Shape("Ground", MeshData.Plane(60, 60), new Vector3(0, 0, 0), Color.FromBytes(92, 120, 84));
        Shape("Crate", MeshData.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Vector3(-3.5f, 0.8f, 1), Color.FromBytes(196, 140, 72)).AddComponent<Spin>();
        Shape("Drum", MeshData.Cylinder(0.7f, 1.8f, 24), new Vector3(0, 0.9f, 2.5f), Color.FromBytes(200, 60, 50));
        Shape("Ball", MeshData.Sphere(0.9f, 16, 24), new Vector3(3.4f, 0.9f, 0.5f), Color.FromBytes(70, 130, 220));
        Shape("Ramp", MeshData.Wedge(new Vector3(3, 1.2f, 4)), new Vector3(0, 0.6f, 6.5f), Color.FromBytes(150, 150, 160));

        var canvas = Ui.Canvas("Showcase UI", 1280, 720);
        // The panel grows with the list: 30 per line (26 of text and 4 of spacing) plus 24 for the
        // column's 12 above and below. Ten greetings give 24 + 10 * 30 = 324.
        var panel = Ui.Panel(canvas, "Languages", Anchors.At(new Vector2(0, 0), new Vector2(24, 24), new Vector2(520, 24 + Greetings.Length * 30), new Vector2(0, 0)));
        var column = Ui.Column(panel, "Lines", Anchors.Fill(16, 16, 12, 12), spacing: 4);
        // The first two characters name the label ("En" for English), so every greeting needs at
        // least two or the range throws.
        foreach (var line in Greetings) Ui.Text(column, line[..2], line, Anchors.Sized(488, 26), 19).Sized(preferredHeight: 26);
    }

    /// <summary>One line per language the game speaks, to see every script drawn.</summary>
    public static readonly string[] Greetings =
    [
        "English: Ready for battle? Start your engines!",
        "Deutsch: Bereit zum Kampf? Motoren an! Größe, Übung",
        "Español: ¿Listo para la batalla? ¡Arranca el motor!",
        "Français : Prêt au combat ? Démarrez, garçon, été !",
        "中文：准备好战斗了吗？启动引擎！",
        "日本語：バトルの準備はいい？エンジン始動！",
        "Русский: Готов к бою? Заводи мотор! Ёж, щука",
        "한국어: 전투 준비됐나요? 시동을 거세요!",
        "Italiano: Pronto alla battaglia? Accendi i motori!",
        "Português: Pronto para a batalha? Ação, coração!",
    ];

    private static SceneObject Shape(string name, MeshData mesh, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return o;
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame time, so the turning speed does not depend on the frame rate.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
    }
}
