using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Core.Settings;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Hud;

/// <summary>
/// Colours a marker by what it marks, in the palette the player chose: the designed one (red enemies, green
/// allies, an amber objective) or the colour-blind one, whose three colours stay apart for the common kinds
/// of colour blindness (vermillion, sky blue and yellow differ in lightness as well as hue). The shapes differ
/// as well (a pointed enemy marker, a round ally marker, an arrow), so no marker is told by colour alone. It
/// tints the images and meshes on its object and below, keeping each one's opacity and lightness.
/// </summary>
public sealed class MarkerTint : Component
{
    /// <summary>What is marked: <see cref="Enemy"/> (the default), <see cref="Ally"/> or <see cref="Objective"/>.</summary>
    public int kind = Enemy;

    /// <summary><see cref="kind"/> values.</summary>
    public const int Enemy = 0, Ally = 1, Objective = 2;

    /// <summary>The designed colours, by kind.</summary>
    public static readonly Color[] Designed = { Color.FromHex("#D14D42"), Color.FromHex("#80B366"), Color.FromHex("#E8A33D") };

    /// <summary>The colour-blind palette, by kind.</summary>
    public static readonly Color[] ColourBlind = { Color.FromHex("#D55E00"), Color.FromHex("#56B4E9"), Color.FromHex("#F0E442") };

    private readonly List<Image> _images = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Color> _imageBase = new();
    private readonly List<Color> _meshBase = new();
    private bool? _applied;

    /// <summary>The colour of <paramref name="kind"/> in the palette chosen or not.</summary>
    public static Color For(int kind, bool colourBlind) => (colourBlind ? ColourBlind : Designed)[Math.Clamp(kind, Enemy, Objective)];

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(_images, includeInactive: true);
        SceneObject.GetComponentsInChildren(_meshes, includeInactive: true);
        foreach (var i in _images) _imageBase.Add(i.Color);
        foreach (var m in _meshes)
        {
            // Each mesh gets a material of its own, so that tinting it leaves any other mesh of that colour be.
            m.Material = m.Material.Clone();
            _meshBase.Add(m.Material.Color);
        }
    }

    protected override void OnUpdate()
    {
        bool colourBlind = SettingsStore.For(Engine).Get(GameSettings.ColourBlind);
        if (_applied == colourBlind) return;
        _applied = colourBlind;
        var designed = Designed[Math.Clamp(kind, Enemy, Objective)];
        var chosen = For(kind, colourBlind);
        for (int i = 0; i < _images.Count; i++)
            if (_images[i].IsAlive()) _images[i].Color = Recolour(_imageBase[i], designed, chosen);
        for (int i = 0; i < _meshes.Count; i++)
            if (_meshes[i].IsAlive()) _meshes[i].Material.Color = Recolour(_meshBase[i], designed, chosen);
    }

    // A part in the designed colour (or a lighter or darker shade of it) takes the chosen colour at the same
    // share of brightness; a part of another colour (a black bar behind a fill) stays as it is.
    private static Color Recolour(Color part, Color designed, Color chosen)
    {
        if (!SameHue(part, designed)) return part;
        float share = Luma(designed) > 0f ? Luma(part) / Luma(designed) : 1f;
        return new Color(MathF.Min(1f, chosen.R * share), MathF.Min(1f, chosen.G * share), MathF.Min(1f, chosen.B * share), part.A);
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static bool SameHue(Color a, Color b)
    {
        float la = Luma(a), lb = Luma(b);
        if (la <= 0.01f || lb <= 0.01f) return false;
        float s = lb / la;
        return MathF.Abs(a.R * s - b.R) < 0.12f && MathF.Abs(a.G * s - b.G) < 0.12f && MathF.Abs(a.B * s - b.B) < 0.12f;
    }
}
