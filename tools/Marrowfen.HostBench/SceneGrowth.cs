/*
 * Enlarges a running scene until it holds a wanted number of lit meshes and widgets, for a heavier
 * benchmark frame. Each Grow method adds one object per pass and asks its counting method again,
 * so objects already in the scene count towards the target. The same counters supply the numbers
 * the benchmark prints.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.HostBench;

/// <summary>Grows the showcase to the benchmark's size: lit meshes down the range and a grid of extra buttons.</summary>
internal static class SceneGrowth
{
    /// <summary>
    /// Counts renderers that have a mesh and a lit material, whether or not the camera sees them.
    /// </summary>
    public static int LitMeshes(GameEngine engine)
    {
        int n = 0;
        foreach (var r in engine.Rendering.Renderers)
            if (r.Mesh is not null && r.Material.Lit) n++;
        return n;
    }

    /// <summary>
    /// Counts components, not objects: one object carrying both a Selectable and a ScrollRect adds
    /// two.
    /// </summary>
    public static int Widgets(GameEngine engine)
    {
        int n = 0;
        foreach (var canvas in engine.UI.CanvasesInDrawOrder)
            canvas.SceneObject.VisitTree(o =>
            {
                foreach (var c in o.Components)
                    if (c is Selectable or ScrollRect) n++;
            });
        return n;
    }

    /// <summary>Adds crates on a grid in front of the camera until <paramref name="target"/> lit meshes draw.</summary>
    public static void GrowMeshes(GameEngine engine, int target)
    {
        var root = engine.CreateObject("Bench Crates");
        int i = 0;
        // Ends only because each new crate shows up in the next count as lit. With the target
        // already met, just the empty root is added.
        while (LitMeshes(engine) < target)
        {
            // Twenty crates to a row: number 45 is column 5, row 2, which puts it at x -6.5 and z
            // 14.
            int col = i % 20, row = i / 20;
            var o = engine.CreateObject("Crate " + i, root);
            o.Transform.Position = new Vector3(-14f + col * 1.5f, 0.4f + (i % 3) * 0.05f, 2f + row * 6f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            var r = o.AddComponent<MeshRenderer>();
            // Each fourth crate is a cylinder; those numbers are even, so cylinders get flat
            // shading and smooth shading falls only on boxes.
            r.Mesh = engine.Rendering.GetBuiltInMesh(i % 4 == 0 ? MeshShape.Cylinder : MeshShape.Box, new Vector3(0.8f, 0.8f, 0.8f), 12);
            // Red steps through five values from 0.55 to 0.87, and each crate has a material of
            // its own.
            r.Material = new Material(new Color(0.55f + (i % 5) * 0.08f, 0.42f, 0.25f), shading: i % 2 == 0 ? ShadingMode.Flat : ShadingMode.Smooth);
            i++;
        }
    }

    /// <summary>Adds labelled buttons on a canvas of their own until <paramref name="target"/> widgets exist.</summary>
    public static void GrowWidgets(GameEngine engine, int target)
    {
        var canvasObject = engine.CreateObject("Bench Canvas");
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var sprite = engine.Rendering.GetSprite(Marrowfen.Game.Showcase.ShowcaseSprites.Rounded);
        int i = 0;
        // Relies on Button counting as a Selectable; otherwise the total would not rise and the
        // loop would not end.
        while (Widgets(engine) < target)
        {
            int col = i % 6, row = i / 6;
            var o = engine.CreateObject("Button " + i, canvasObject);
            var rt = o.AddComponent<RectTransform>();
            rt.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
            rt.Pivot = new Vector2(1, 0);
            // Six to a row, running left from the right edge: number 8 is column 2, row 1, at
            // (-172, 50). Steps of 78 and 34 leave gaps of 6 around the 72 by 28 buttons.
            rt.AnchoredPosition = new Vector2(-16 - col * 78, 16 + row * 34);
            rt.SizeDelta = new Vector2(72, 28);
            var image = o.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            image.Color = new Color(0.2f, 0.3f + 0.05f * (i % 6), 0.5f, 0.85f);
            o.AddComponent<Button>().TargetGraphic = image;
            var label = engine.CreateObject("Label", o);
            label.AddComponent<RectTransform>().Stretch(2);
            var text = label.AddComponent<Text>();
            // The number makes each button's text different, and the last character lies outside
            // the Latin alphabet.
            text.Content = "Btn " + i + " 撃";
            text.FontSize = 13;
            text.Alignment = TextAlignment.MiddleCenter;
            text.RaycastTarget = false;
            i++;
        }
    }
}
