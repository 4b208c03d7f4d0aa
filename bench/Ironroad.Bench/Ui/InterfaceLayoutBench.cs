/*
 * Builds one fixed interface in Setup, then times three things on it separately: refreshing the
 * layout and item list, finding the topmost object at a point, and a whole runtime frame. The
 * benchmarks share that interface and add or remove no widgets.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Engine.Ui;

namespace Ironroad.Bench.Ui;

/// <summary>
/// Cost of laying out a garage-sized interface (12 panels, 240 widgets, a 60-row scroll list) and building its
/// drawing order — what the painter does every drawn frame — and of one pointer hit test on it.
/// </summary>
[MemoryDiagnoser]
public class InterfaceLayoutBench
{
    private Engine.Runtime _game = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        _game = new Engine.Runtime();
        var canvas = UiFactory.Canvas();
        for (int p = 0; p < 12; p++)
        {
            // Four columns and three rows: p = 5 is column 1, row 1, at x = -500 + 330 = -170 and
            // y = 200 - 230 = -30. The 330 by 230 pitch leaves gaps of 30 and 20.
            var panel = UiFactory.Image(canvas.Transform, "panel" + p, new Vector2(-500 + (p % 4) * 330, 200 - (p / 4) * 230), new Vector2(300, 210), UiFactory.PanelColor);
            for (int w = 0; w < 5; w++)
            {
                var y = 80 - w * 40;
                UiFactory.Label(panel.Transform, "label" + w, "Двигатель 3", new Vector2(-90, y), new Vector2(100, 30), 18f);
                UiFactory.Button(panel.Transform, "buy" + w, "500$", new Vector2(20, y), new Vector2(80, 30), 18f);
                UiFactory.Toggle(panel.Transform, "on" + w, "", new Vector2(90, y), new Vector2(30, 30));
                UiFactory.Slider(panel.Transform, "set" + w, new Vector2(0, y - 15), new Vector2(260, 10));
            }
        }
        var list = UiFactory.ScrollView(canvas.Transform, "board", new Vector2(0, -250), new Vector2(600, 200));
        // The row heights add up to 1800 against a view 200 high, so the list holds far more than
        // it can show.
        for (int r = 0; r < 60; r++)
            UiFactory.Button(list.Content!.Transform, "row" + r, $"{r + 1}. Player {r}", Vector2.Zero, new Vector2(0, 30), 18f);
        _ui = UiSystem.Of(_game);
        _game.RunFrame(1f / 60f);
        _ui.Refresh();
    }

    [Benchmark]
    public int Refresh()
    {
        _ui.Refresh();
        // Returning the count gives the benchmark a result to consume.
        return _ui.Items.Count;
    }

    [Benchmark]
    public GameObject? HitTest() => _ui.TopmostAt(new Vector2(700, 420));

    [Benchmark]
    public void FrameWithIdlePointer() => _game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
