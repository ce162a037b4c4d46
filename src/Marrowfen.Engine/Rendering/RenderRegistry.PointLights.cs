using System.Numerics;

namespace Marrowfen.Engine.Rendering;

public sealed partial class RenderRegistry
{
    /// <summary>
    /// Fills <paramref name="into"/> with the live point lights that matter most to a view from
    /// <paramref name="eye"/> looking along <paramref name="forward"/> (a unit vector), best first, and returns
    /// how many it wrote (at most the span's length). A light matters by how near its reach comes to the line
    /// of sight: the distance from the light to the nearest point of the view's ray, less its range, so a
    /// floodlight beside a target a scope is on wins over a lamp behind the shooter. Lights with no range or
    /// no brightness are left out. Allocates nothing.
    /// </summary>
    public int NearestPointLights(Vector3 eye, Vector3 forward, Span<Light?> into)
    {
        if (into.Length == 0) return 0;
        Span<float> scores = stackalloc float[into.Length];
        int count = 0;
        var lights = _lights.Items;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || light.Range <= 0f || light.Intensity <= 0f) continue;
            var to = light.Position - eye;
            float along = MathF.Max(0f, Vector3.Dot(to, forward));
            float score = Vector3.Distance(light.Position, eye + forward * along) - light.Range;
            if (count == into.Length && score >= scores[count - 1]) continue;
            // Insertion into the short sorted list: the worst drops off the end when it is full.
            int at = count < into.Length ? count++ : count - 1;
            while (at > 0 && scores[at - 1] > score)
            {
                scores[at] = scores[at - 1];
                into[at] = into[at - 1];
                at--;
            }
            scores[at] = score;
            into[at] = light;
        }
        return count;
    }
}
