using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Places;

/// <summary>
/// Sets its object on the place's ground when it is created, so that a designer places a tree, a rock or
/// a hut by its x and z and the terrain gives the height. Objects on pads and roads need none: those
/// heights are written in the terrain's strokes.
/// </summary>
public sealed class GroundSnap : Component
{
    /// <summary>Metres above the ground the object's origin rests; negative sinks it (a rock half buried). Default 0.</summary>
    public float offset;

    protected override void OnCreate()
    {
        var terrain = PlaceTerrain.Find(Engine);
        if (terrain is null)
        {
            Engine.Log.Warning($"{SceneObject.Path}: GroundSnap found no PlaceTerrain in the scene; the object keeps its height.");
            return;
        }
        var p = Transform.Position;
        p.Y = terrain.HeightAt(p) + offset;
        Transform.Position = p;
    }
}
