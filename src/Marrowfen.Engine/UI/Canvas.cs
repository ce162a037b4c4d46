using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// The root of a user-interface hierarchy: the objects below it with a <see cref="RectTransform"/> are laid
/// out in its units and drawn over the 3D view in hierarchy order. Canvases are drawn by
/// <see cref="SortOrder"/> (higher on top; equal orders in the order they were enabled). A canvas below
/// another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    [Serialized] private CanvasRenderMode renderMode = CanvasRenderMode.Overlay;
    [Serialized] private int sortOrder;
    [Serialized] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Serialized] private Vector2 referenceResolution = new(1280, 720);
    [Serialized] private float matchWidthOrHeight;
    [Serialized] private float constantScaleFactor = 1f;

    public CanvasRenderMode RenderMode { get => renderMode; set => renderMode = value; }

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public CanvasScaleMode ScaleMode { get => scaleMode; set => scaleMode = value; }

    /// <summary>The screen size, in pixels, the layout was made for (both sides above zero).</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }

    /// <summary>0: scale with the screen's width; 1: with its height; between: a blend (on a log scale). Clamped to 0..1.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get => constantScaleFactor; set => constantScaleFactor = value; }

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float ScaleFactor => ComputeScale(Engine.App.ScreenWidth, Engine.App.ScreenHeight);

    /// <summary>The canvas's size in its own units (the screen divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Engine.App.ScreenWidth / s, Engine.App.ScreenHeight / s);
        }
    }

    /// <summary>A canvas with no canvas above it: the ones the host draws.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    internal int EnableSequence { get; set; }

    internal float ComputeScale(int screenWidth, int screenHeight)
    {
        float s;
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) s = constantScaleFactor;
        else if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) s = 1f;
        else
        {
            // Blending in log space keeps the factor fair: halving one side and doubling the other cancels out.
            float logW = MathF.Log2(screenWidth / referenceResolution.X);
            float logH = MathF.Log2(screenHeight / referenceResolution.Y);
            s = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
        return s > 1e-6f && float.IsFinite(s) ? s : 1f;
    }

    protected internal override void OnEnable() => Engine.UI.Register(this);
    protected internal override void OnDisable() => Engine.UI.Unregister(this);
}
