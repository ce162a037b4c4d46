using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) drawn over its rectangle.</summary>
public sealed class Image : Graphic
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private bool fillCenter = true;
    [Serialized] private FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] private int fillOrigin;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private float fillAmount = 1f;
    [Serialized] private bool preserveAspect;

    /// <summary>The sprite drawn; null draws the rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    public ImageType Type { get => type; set => type = value; }

    /// <summary>Sliced images: draw the middle part too.</summary>
    public bool FillCenter { get => fillCenter; set => fillCenter = value; }

    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>Where the fill starts; its meaning depends on <see cref="FillMethod"/> (see there). Kept in 0..3 (0..1 for the straight fills).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, fillMethod is FillMethod.Horizontal or FillMethod.Vertical ? 1 : 3);
    }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>The part shown of a filled image, 0..1 (clamped; NaN reads as 0).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Keep the sprite's aspect ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    protected internal override void OnCreate()
    {
        // Scene data writes the fields directly; bring them into range once.
        FillAmount = fillAmount;
        FillOrigin = fillOrigin;
    }
}
