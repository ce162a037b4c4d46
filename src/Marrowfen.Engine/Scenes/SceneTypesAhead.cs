using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// Binds the messages and delayed calls of the component types a scene needs before the scene loads, off
/// the main thread: the types its document names, then the engine's interface components, which screens
/// lay out in code. Binding is safe from any thread (a type is bound once; a thread that needs a type being
/// bound elsewhere waits for it), so the load on the main thread finds them ready or joins in.
/// </summary>
internal static class SceneTypesAhead
{
    public static void Bind(Content content, string documentPath)
    {
        try
        {
            var root = DocumentBuild.Parse(content.ReadDocument(documentPath), documentPath + ".json");
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects)) BindObjects(content, objects);
        }
        // A wrong document is the load's to report, with its place; binding ahead only saves time.
        catch (DocumentException) { }
        catch (JsonException) { }
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            if (type.Namespace == "Marrowfen.Engine.UI" && !type.IsAbstract && typeof(Component).IsAssignableFrom(type))
                Messaging.CompiledCalls.Prepare(type);
        }
    }

    private static void BindObjects(Content content, JsonElement objects)
    {
        if (objects.ValueKind != JsonValueKind.Array) return;
        foreach (var obj in objects.EnumerateArray())
        {
            if (obj.ValueKind != JsonValueKind.Object) continue;
            if (obj.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in components.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty(DocumentBuild.TypeKey(c), out var name) || name.ValueKind != JsonValueKind.String) continue;
                    if (content.Types.Find(name.GetString()!, out _) is { IsAbstract: false } type && typeof(Component).IsAssignableFrom(type))
                        Messaging.CompiledCalls.Prepare(type);
                }
            }
            if (obj.TryGetProperty("children", out var children)) BindObjects(content, children);
        }
    }
}
