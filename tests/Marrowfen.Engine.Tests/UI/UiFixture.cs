using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

/// <summary>A headless engine with an 800 × 600 screen and helpers that place widgets by screen pixels on a one-pixel-per-unit canvas.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 800, int screenHeight = 600)
    {
        Host.Engine.App.ScreenWidth = screenWidth;
        Host.Engine.App.ScreenHeight = screenHeight;
    }

    public HeadlessHost Host { get; } = HeadlessHost.WithTemporaryData();
    public GameEngine Engine => Host.Engine;

    public void Dispose() => Host.Dispose();

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = Engine.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element whose screen rectangle is (left, top, width, height) when its parent is the canvas.</summary>
    public SceneObject Rect(string name, SceneObject parent, float left, float top, float width, float height)
    {
        var o = Engine.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
        return o;
    }

    public Image Panel(string name, SceneObject parent, float left, float top, float width, float height)
    {
        var img = Rect(name, parent, left, top, width, height).AddComponent<Image>();
        return img;
    }

    public Button Button(string name, SceneObject parent, float left, float top, float width = 100, float height = 40)
    {
        var o = Rect(name, parent, left, top, width, height);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>Every click of the given buttons, by button name, in order.</summary>
    public static List<string> RecordClicks(params Button[] buttons)
    {
        var clicks = new List<string>();
        foreach (var b in buttons)
        {
            var name = b.SceneObject.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        return clicks;
    }
}
