/*
 * Loads shader text from the assembly's embedded resources, so no shader files are needed on disk.
 */
using System.Reflection;

namespace Marrowfen.Desktop.Rendering;

/// <summary>Reads the GLSL sources built into the executable.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        // A missing resource yields null, which is turned into an error naming the shader.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader '{fileName}' is not built into the executable.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
