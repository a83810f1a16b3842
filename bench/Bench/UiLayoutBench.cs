using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// One frame of interface work on a canvas of about 500 widgets (labels, images, buttons in rows inside
/// a column): the layout pass and a hit test. With nothing changed it must stay well under 0.3 ms and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private HeadlessRunner _runner = null!;
    private UiSystem _ui = null!;
    private Label _changing = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll();
        Device.ScreenWidth = 1920;
        Device.ScreenHeight = 1080;
        UiFont.Default = new UiFont("bench.ttf");
        _runner = new HeadlessRunner();
        var canvas = Ui.Canvas("Bench", 1920, 1080);
        var column = Ui.Column(canvas, "Column", Anchors.Fill(20, 20, 20, 20), spacing: 1);
        for (int i = 0; i < 170; i++)
        {
            var row = Ui.Row(column, "Row " + i, Anchors.Sized(1800, 5), spacing: 8);
            _changing = Ui.Text(row, "Name", "Player " + i, Anchors.Sized(400, 5), 4);
            Ui.Image(row, "Icon", Anchors.Sized(20, 5), UiTheme.Accent);
            Ui.Button(row, "Go", "Go", Anchors.Sized(120, 5));
        }
        _runner.StepFrames(3);
        _ui = UiSystem.Of(_runner.Host);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "layout + hit test, nothing changed")]
    public SceneObject? SteadyFrame()
    {
        _ui.RefreshLayout();
        return _ui.Raycast(new Vector2(960, 100 + (_frame++ & 511)));
    }

    [Benchmark(Description = "layout + hit test, one label changed")]
    public SceneObject? OneLabelChanged()
    {
        _changing.Text = (_frame++ & 1) == 0 ? "Player A" : "Player B";
        _ui.RefreshLayout();
        return _ui.Raycast(new Vector2(960, 540));
    }
}
