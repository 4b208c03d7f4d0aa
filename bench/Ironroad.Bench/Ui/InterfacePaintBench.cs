/*
 * Opens one window session and draws two runtimes through it, one without content and one with the
 * full interface. The difference between the two benchmarks is the cost of the interface, since
 * the session's own work per frame is in both.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Engine.Ui;
using Ironroad.Engine.Window;

namespace Ironroad.Bench.Ui;

/// <summary>
/// Cost of drawing a garage-sized interface (12 panels, 240 widgets, a 60-row scroll list) in a 1280×720 window,
/// against an empty frame. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public class InterfacePaintBench
{
    private WindowSession _session = null!;
    private Engine.Runtime _empty = null!, _garage = null!;

    [GlobalSetup]
    public void Setup()
    {
        // With VSync on, a frame would wait for the display and the timing would show its refresh
        // rate instead of the drawing cost.
        _session = WindowSession.Open(new WindowOptions { Audio = false, VSync = false, Resizable = false });
        _empty = new Engine.Runtime();
        _garage = new Engine.Runtime();
        // Canvas takes no runtime argument, so the code relies on the one created last, _garage,
        // receiving the widgets; _empty has to stay bare for the baseline.
        var canvas = UiFactory.Canvas();
        // The same widgets and positions as in InterfaceLayoutBench; change both together, or the
        // layout and paint figures describe different interfaces.
        for (int p = 0; p < 12; p++)
        {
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
        for (int r = 0; r < 60; r++)
            UiFactory.Button(list.Content!.Transform, "row" + r, $"{r + 1}. Player {r}", Vector2.Zero, new Vector2(0, 30), 18f);
        // Draws both runtimes a few times so that first-frame work is done before measuring.
        for (int i = 0; i < 5; i++) { _session.DrawFrame(_empty); _session.DrawFrame(_garage); }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _session.DrawFrame(_empty);

    [Benchmark]
    public void FrameWithInterface() => _session.DrawFrame(_garage);

    [GlobalCleanup]
    public void Cleanup()
    {
        _garage.Dispose();
        _empty.Dispose();
        _session.Dispose();
    }
}
