using System.Globalization;
using System.Text;

namespace Marrowfen.Fuzz;

/// <summary>
/// Scene documents that grow in one direction only: many copies of the game manager's object, one templated
/// object carrying many components of one type, or a static batch group with many members. Each load must
/// cost time in proportion to its size; <see cref="FuzzCommand"/>'s "growth" prints the figures.
/// </summary>
public static class GrowingDocuments
{
    /// <summary>The ways a document grows here, by the name the command line uses.</summary>
    public static IReadOnlyList<string> Shapes { get; } = new[] { "singletons", "components", "batch" };

    /// <summary>A scene of <paramref name="copies"/> copies of <paramref name="shape"/>'s repeated part.</summary>
    public static byte[] Make(string shape, int copies)
    {
        var s = new StringBuilder(64 + copies * 64);
        s.Append("{ \"objects\": [\n");
        switch (shape)
        {
            case "singletons":
                // Every copy after the first is a duplicate that must leave at once.
                for (int i = 0; i < copies; i++)
                    s.Append(i == 0 ? "" : ",\n").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"GameManager {i}\", \"components\": [ {{ \"type\": \"GameManager\" }} ] }}");
                break;
            case "components":
                // The template carries one renderer; the first entry sets its fields, the rest are added.
                s.Append("{ \"name\": \"Crowded\", \"template\": \"templates/Cube\", \"components\": [\n");
                for (int i = 0; i < copies; i++)
                    s.Append(i == 0 ? "" : ",\n").Append("{ \"type\": \"MeshRenderer\", \"shape\": \"Box\" }");
                s.Append("] }");
                break;
            case "batch":
                s.Append("{ \"name\": \"Batch\", \"components\": [ { \"type\": \"StaticBatch\" } ], \"children\": [\n");
                for (int i = 0; i < copies; i++)
                    s.Append(i == 0 ? "" : ",\n").Append(CultureInfo.InvariantCulture,
                        $"{{ \"name\": \"Ball {i}\", \"position\": [{i % 100}, 0, {i / 100}], \"components\": [ {{ \"type\": \"MeshRenderer\", \"shape\": \"Sphere\", \"segments\": 256 }} ] }}");
                s.Append("] }");
                break;
            default:
                throw new ArgumentException($"no growing shape '{shape}'", nameof(shape));
        }
        s.Append("\n] }\n");
        return Encoding.UTF8.GetBytes(s.ToString());
    }
}
