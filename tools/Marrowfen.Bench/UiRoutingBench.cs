/*
 * Times UI frames on a screen that setup builds once: a grid of labelled buttons, two fingers
 * already down and a mouse. Each measured call moves all three pointers and then runs one engine
 * frame. The frame counter is the only state the benchmark itself carries between calls, and it
 * sets the pointer positions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;

namespace Marrowfen.Bench;

/// <summary>
/// A frame of a busy touch screen: 200 buttons (each with a label) on a scaled canvas, the mouse and two
/// fingers moving across them, so every frame raycasts three pointers and sends enter, exit and drag events.
/// </summary>
[MemoryDiagnoser]
public class UiRoutingBench
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData();
        var engine = _host.Engine;
        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // Cells of 64 by 72 fill the reference resolution exactly: 20 * 64 = 1280 and 10 * 72 =
        // 720. Buttons of 60 by 68 leave a gap of 4 between neighbours.
        for (int row = 0; row < 10; row++)
        {
            for (int col = 0; col < 20; col++)
            {
                var b = engine.CreateObject($"b{row}_{col}", canvasObj);
                var rt = b.AddComponent<RectTransform>();
                rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                rt.Pivot = new Vector2(0, 1);
                rt.AnchoredPosition = new Vector2(col * 64, -row * 72);
                rt.SizeDelta = new Vector2(60, 68);
                b.AddComponent<Image>();
                b.AddComponent<Button>();
                var label = engine.CreateObject("label", b);
                label.AddComponent<RectTransform>().Stretch(4);
                label.AddComponent<Text>().Content = "Go";
            }
        }
        // Both touches begin here and are not ended, so the later moves act on fingers that are
        // still down.
        _host.Touch(0).Begin(100, 100);
        _host.Touch(1).Begin(900, 500);
        _host.MoveMouse(640, 360);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithThreePointers()
    {
        _frame++;
        // The offset runs from 0 to 273 in steps of 7, then jumps back to 0, so the pointers
        // change place on each call. At 273 the first finger is at (373, 236.5).
        float dx = (_frame % 40) * 7f;
        _host.Touch(0).Move(100 + dx, 100 + dx * 0.5f);
        _host.Touch(1).Move(900 - dx, 500 - dx * 0.3f);
        _host.MoveMouse(640 + dx, 360);
        _host.Engine.RunFrame(1f / 60f);
    }
}
