/*
 * Turns a weapon kind into a composite model made of coloured boxes and cylinders. Build picks one
 * private method per kind, and that method adds its parts through Box and Tube, which pair a
 * shared unit mesh with a new material and stretch it to size. Sizes and centres are in metres
 * with Y up and Z forward, so a part reaches half its size either way from its centre. MuzzlePoint
 * holds separate hand-entered points, so moving or resizing a barrel means changing its point
 * there too.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Builds the low-poly first-person weapon models out of boxes and cylinders: the barrel along +Z, the grip
/// at the origin (where the hand holds it), in metres. Each kind also gives its muzzle point, where the
/// flash shows and the shot's sound comes from. Meshes are shared by every model of a process.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Steel = Color.FromHex("#2B2D31");
    private static readonly Color Blued = Color.FromHex("#1D2024");
    private static readonly Color Polymer = Color.FromHex("#23262A");
    private static readonly Color Wood = Color.FromHex("#6E4B2E");
    private static readonly Color Brass = Color.FromHex("#9C7A3C");
    private static readonly Color Glass = Color.FromHex("#2F4F63");

    // Along Z: the engine's cylinders stand on the up axis.
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f);

    /// <summary>Where the muzzle of <paramref name="kind"/> is, in the model's space.</summary>
    public static Vector3 MuzzlePoint(WeaponModelKind kind) => kind switch
    {
        WeaponModelKind.Pistol => new Vector3(0f, 0.045f, 0.2f),
        WeaponModelKind.Revolver => new Vector3(0f, 0.05f, 0.25f),
        WeaponModelKind.MachineGun => new Vector3(0f, 0.05f, 0.62f),
        WeaponModelKind.SniperRifle => new Vector3(0f, 0.05f, 0.8f),
        WeaponModelKind.Shotgun => new Vector3(0f, 0.055f, 0.66f),
        _ => Vector3.Zero,
    };

    /// <summary>A new model of <paramref name="kind"/> (its materials are its own, so a tint changes one model only).</summary>
    public static CompositeModel Build(WeaponModelKind kind)
    {
        // The model is named after the enum member, such as "Pistol"; a value without a member
        // gives its number as text.
        var m = new CompositeModel(kind.ToString());
        switch (kind)
        {
            case WeaponModelKind.Pistol: Pistol(m); break;
            case WeaponModelKind.Revolver: Revolver(m); break;
            case WeaponModelKind.MachineGun: MachineGun(m); break;
            case WeaponModelKind.SniperRifle: Sniper(m); break;
            // Shotgun shares the default branch, so a value outside the enum builds a shotgun
            // rather than throwing.
            default: Shotgun(m); break;
        }
        return m;
    }

    private static void Pistol(CompositeModel m)
    {
        // Centre 0.1 plus half of 0.2 puts the front face at z = 0.2, which is the pistol's muzzle
        // point.
        Box(m, Steel, new(0.034f, 0.036f, 0.2f), new(0f, 0.045f, 0.1f));
        Box(m, Polymer, new(0.03f, 0.024f, 0.15f), new(0f, 0.018f, 0.075f));
        Box(m, Polymer, new(0.032f, 0.12f, 0.05f), new(0f, -0.045f, 0.0f), Tilt(-14f));
        Box(m, Blued, new(0.008f, 0.012f, 0.012f), new(0f, 0.068f, 0.185f));
        Box(m, Blued, new(0.024f, 0.01f, 0.01f), new(0f, 0.068f, 0.015f));
        Box(m, Steel, new(0.01f, 0.006f, 0.05f), new(0f, 0.0f, 0.06f));
    }

    private static void Revolver(CompositeModel m)
    {
        Tube(m, Steel, 0.012f, 0.17f, new(0f, 0.05f, 0.16f));
        Box(m, Steel, new(0.016f, 0.014f, 0.17f), new(0f, 0.066f, 0.16f));
        // At radius 0.026 this stands 0.011 proud of each side of the frame below, which is only
        // 0.015 from centre to side.
        Tube(m, Steel, 0.026f, 0.05f, new(0f, 0.04f, 0.05f));
        Box(m, Blued, new(0.03f, 0.05f, 0.09f), new(0f, 0.035f, 0.03f));
        Box(m, Wood, new(0.03f, 0.11f, 0.05f), new(0f, -0.04f, -0.02f), Tilt(-20f));
        Box(m, Steel, new(0.006f, 0.012f, 0.01f), new(0f, 0.08f, 0.24f));
        Box(m, Brass, new(0.02f, 0.02f, 0.004f), new(0f, 0.04f, 0.023f));
    }

    private static void MachineGun(CompositeModel m)
    {
        // Body, fore-end and stock meet end to end: the stock ends at z = -0.02, the body runs
        // from there to 0.32 and the fore-end on to 0.5. Changing one length means moving its
        // neighbours.
        Box(m, Steel, new(0.05f, 0.07f, 0.34f), new(0f, 0.035f, 0.15f));
        Box(m, Polymer, new(0.056f, 0.05f, 0.18f), new(0f, 0.04f, 0.41f));
        Tube(m, Blued, 0.011f, 0.16f, new(0f, 0.05f, 0.56f));
        Box(m, Blued, new(0.034f, 0.16f, 0.06f), new(0f, -0.07f, 0.2f), Tilt(12f));
        Box(m, Polymer, new(0.032f, 0.1f, 0.045f), new(0f, -0.045f, 0.0f), Tilt(-15f));
        Box(m, Polymer, new(0.04f, 0.08f, 0.24f), new(0f, 0.01f, -0.14f));
        Box(m, Blued, new(0.02f, 0.03f, 0.26f), new(0f, 0.083f, 0.17f));
        Box(m, Blued, new(0.012f, 0.03f, 0.012f), new(0f, 0.09f, 0.48f));
    }

    private static void Sniper(CompositeModel m)
    {
        Box(m, Steel, new(0.05f, 0.06f, 0.3f), new(0f, 0.035f, 0.12f));
        Tube(m, Blued, 0.012f, 0.5f, new(0f, 0.05f, 0.52f));
        Tube(m, Blued, 0.024f, 0.3f, new(0f, 0.115f, 0.1f));
        // Starts at z = 0.25, exactly where the scope tube ends, and is 0.003 wider in radius so
        // it shows as a rim.
        Tube(m, Glass, 0.027f, 0.01f, new(0f, 0.115f, 0.255f));
        // The two mounts span y = 0.065 to 0.095, from the top of the body into the scope tube,
        // whose underside is at 0.091.
        Box(m, Blued, new(0.02f, 0.03f, 0.03f), new(0f, 0.08f, 0.03f));
        Box(m, Blued, new(0.02f, 0.03f, 0.03f), new(0f, 0.08f, 0.19f));
        Box(m, Wood, new(0.052f, 0.05f, 0.36f), new(0f, 0.0f, 0.25f));
        Box(m, Wood, new(0.045f, 0.11f, 0.28f), new(0f, -0.01f, -0.17f));
        Box(m, Wood, new(0.034f, 0.1f, 0.045f), new(0f, -0.045f, 0.0f), Tilt(-15f));
        // The one part set off the centre line: it reaches x = 0.05, while the body's side is at
        // 0.025.
        Box(m, Steel, new(0.03f, 0.01f, 0.03f), new(0.035f, 0.05f, 0.04f));
    }

    private static void Shotgun(CompositeModel m)
    {
        // Both tubes start at z = 0.16, the front face of the body; this one ends at 0.66, the
        // muzzle point.
        Tube(m, Blued, 0.016f, 0.5f, new(0f, 0.055f, 0.41f));
        Tube(m, Steel, 0.013f, 0.42f, new(0f, 0.022f, 0.37f));
        Box(m, Wood, new(0.05f, 0.045f, 0.16f), new(0f, 0.02f, 0.36f));
        Box(m, Steel, new(0.05f, 0.07f, 0.2f), new(0f, 0.035f, 0.06f));
        Box(m, Wood, new(0.034f, 0.1f, 0.045f), new(0f, -0.045f, -0.02f), Tilt(-15f));
        Box(m, Wood, new(0.045f, 0.1f, 0.28f), new(0f, 0.0f, -0.2f));
        Box(m, Brass, new(0.01f, 0.01f, 0.01f), new(0f, 0.075f, 0.65f));
    }

    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Axes.Right, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// The rotation is nullable because Quaternion.Identity is not a compile-time constant and
    /// cannot be a default value.
    /// </summary>
    private static void Box(CompositeModel m, Color c, Vector3 size, Vector3 at, Quaternion? rotation = null) =>
        m.Add(Shapes.Box, Paint(c), at, rotation ?? Quaternion.Identity, size);

    /// <summary>
    /// The unit cylinder has diameter 1 and height 1 on Y, so the radius is doubled for X and Z and
    /// the length goes in Y; AlongZ then lays it down. Radius 0.012 and length 0.17 give a scale of
    /// (0.024, 0.17, 0.024).
    /// </summary>
    private static void Tube(CompositeModel m, Color c, float radius, float length, Vector3 at) =>
        m.Add(Shapes.Cylinder, Paint(c), at, AlongZ, new Vector3(radius * 2f, length, radius * 2f));

    /// <summary>
    /// Called once per part, so even parts of one colour in one model have separate materials.
    /// </summary>
    private static Material Paint(Color c) => new(c) { Fogged = false };

    // Unit shapes, scaled per part, built once for the process.
    private static class Shapes
    {
        /// <summary>
        /// Every part of every model uses these two meshes, so size belongs in the part's scale;
        /// editing a mesh would change all weapons.
        /// </summary>
        public static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
        public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 10);
    }
}
