/*
 * Compiles the sky gradient program and looks up its uniform locations once, so that drawing a
 * frame only has to send values. The renderer passes one of the location properties to a Set
 * overload for each uniform, then draws its rectangle with Shader. Construction needs an open
 * window, because loading a shader requires a graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

/// <summary>The sky gradient shader and its uniforms.</summary>
internal sealed class SkyShader : IDisposable
{
    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("sky.vs"), ShaderSource.Read("sky.fs"));
        // The names must match the GLSL declarations exactly; an unknown name gives location -1
        // rather than an exception.
        ViewportRect = Raylib.GetShaderLocation(Shader, "viewportRect");
        CamForward = Raylib.GetShaderLocation(Shader, "camForward");
        CamRight = Raylib.GetShaderLocation(Shader, "camRight");
        CamUp = Raylib.GetShaderLocation(Shader, "camUp");
        TanHalfFov = Raylib.GetShaderLocation(Shader, "tanHalfFov");
        SkyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        SkyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        SkyBottom = Raylib.GetShaderLocation(Shader, "skyBottom");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        HorizonFog = Raylib.GetShaderLocation(Shader, "horizonFog");
    }

    public Shader Shader { get; }
    public int ViewportRect { get; }
    public int CamForward { get; }
    public int CamRight { get; }
    public int CamUp { get; }
    public int TanHalfFov { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int SkyBottom { get; }
    public int FogColor { get; }
    public int HorizonFog { get; }

    /// <summary>
    /// The overload chosen by the argument's type fixes the uniform type sent, so it must agree
    /// with the shader's declaration.
    /// </summary>
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
