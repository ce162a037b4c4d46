using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The rifles of the sniper set-up as display models for the shop's turntable, for catalogue entries
/// that name no model of their own: stock, receiver, barrel, scope, magazine and bipod in low-poly
/// parts. Longer barrels and bigger scopes go with the better rifles, and each has its own finish.
/// </summary>
public static class ShopRifles
{
    private static readonly Color[] Finishes =
    {
        new(0.33f, 0.36f, 0.24f), // olive
        new(0.62f, 0.53f, 0.38f), // sand
        new(0.2f, 0.22f, 0.22f),  // gunmetal
        new(0.3f, 0.34f, 0.33f),  // grey-green
        new(0.42f, 0.3f, 0.2f),   // walnut
        new(0.12f, 0.12f, 0.13f), // carbon
    };

    private static readonly Color Steel = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Glass = new(0.35f, 0.55f, 0.7f);

    /// <summary>A display model of <paramref name="weapon"/>, the <paramref name="index"/>-th of the catalogue, under <paramref name="parent"/>; about 1.3 m long along x, centred.</summary>
    public static SceneObject Build(GameEngine engine, Weapon weapon, int index, SceneObject parent)
    {
        var o = engine.CreateObject(weapon.weaponName.Length > 0 ? weapon.weaponName : "Rifle " + index, parent);
        var model = new CompositeModel("ShopRifle" + index);
        var finish = new Material(Finishes[index % Finishes.Length], shading: ShadingMode.Flat);
        var steel = new Material(Steel, shading: ShadingMode.Flat);
        var glass = new Material(Glass, shading: ShadingMode.Smooth);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        float barrel = 0.55f + 0.07f * index;
        float scopeLength = 0.3f + 0.03f * Math.Min(index, 5);
        float scopeRadius = 0.028f + 0.004f * Math.Min(index, 5);

        model.Add(MeshBuilder.Box(new Vector3(0.34f, 0.12f, 0.05f)), finish, new Vector3(-0.42f, -0.03f, 0));          // stock
        model.Add(MeshBuilder.Box(new Vector3(0.12f, 0.05f, 0.045f)), finish, new Vector3(-0.56f, 0.05f, 0));            // cheek rest
        model.Add(MeshBuilder.Box(new Vector3(0.04f, 0.15f, 0.055f)), steel, new Vector3(-0.6f, -0.03f, 0));             // butt pad
        model.Add(MeshBuilder.Box(new Vector3(0.08f, 0.11f, 0.04f)), finish, new Vector3(-0.2f, -0.09f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));                                                         // grip
        model.Add(MeshBuilder.Box(new Vector3(0.42f, 0.08f, 0.06f)), steel, new Vector3(0f, 0.01f, 0));                  // receiver
        model.Add(MeshBuilder.Box(new Vector3(0.3f, 0.07f, 0.065f)), finish, new Vector3(0.3f, -0.01f, 0));              // fore-end
        model.Add(MeshBuilder.Box(new Vector3(0.07f, 0.12f, 0.04f)), steel, new Vector3(0.02f, -0.09f, 0));              // magazine
        model.Add(MeshBuilder.Cylinder(0.012f, barrel, 10), steel, new Vector3(0.2f + barrel / 2f, 0.02f, 0), along);     // barrel
        model.Add(MeshBuilder.Cylinder(0.02f, 0.07f, 10), steel, new Vector3(0.2f + barrel + 0.03f, 0.02f, 0), along);    // muzzle brake
        model.Add(MeshBuilder.Cylinder(scopeRadius, scopeLength, 14), steel, new Vector3(0.02f, 0.1f, 0), along);         // scope tube
        model.Add(MeshBuilder.Cylinder(scopeRadius * 1.35f, 0.06f, 14), steel, new Vector3(0.02f + scopeLength / 2f, 0.1f, 0), along);
        model.Add(MeshBuilder.Cylinder(scopeRadius * 1.1f, 0.005f, 14), glass, new Vector3(0.02f + scopeLength / 2f + 0.031f, 0.1f, 0), along);
        model.Add(MeshBuilder.Box(new Vector3(0.03f, 0.05f, 0.02f)), steel, new Vector3(-0.06f, 0.06f, 0));              // rings
        model.Add(MeshBuilder.Box(new Vector3(0.03f, 0.05f, 0.02f)), steel, new Vector3(0.1f, 0.06f, 0));
        model.Add(MeshBuilder.Cylinder(0.012f, 0.05f, 8), steel, new Vector3(-0.02f, 0.06f, 0.045f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));                                                // bolt
        if (index >= 1)
        {
            // Bipod folded forward under the fore-end.
            model.Add(MeshBuilder.Cylinder(0.008f, 0.2f, 6), steel, new Vector3(0.5f, -0.05f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.35f));
            model.Add(MeshBuilder.Cylinder(0.008f, 0.2f, 6), steel, new Vector3(0.5f, -0.05f, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.35f));
        }
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Model = model;
        return o;
    }
}
