/*
 * Builds one GPU program from the lit vertex and fragment sources and feeds its uniforms. The
 * constructor compiles it, with or without the GROUND define, and looks up the uniform locations;
 * callers then pass a location to one of the Set overloads, or use SetPointLights and SetSurface
 * for values that go together. SetSurface compares against the values it last sent, so it can be
 * called before each draw at little cost. Uniform values stay with the program between draws,
 * which is what makes that comparison hold.
 */
using System.Numerics;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// The lit surface shader and the places of its uniforms, found once. The ground's build drops the
/// per-surface switches (always lit, smooth and fogged) and ignores <see cref="SetSurface"/>.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public LitShader(bool ground = false)
    {
        var fragment = ShaderSource.Read("lit.fs");
        if (ground)
        {
            // GLSL wants #version ahead of other code, so the define goes in below the first line.
            // Without a line break IndexOf gives -1 and the define lands at the very front.
            int line = fragment.IndexOf('\n');
            fragment = fragment[..(line + 1)] + "#define GROUND 1\n" + fragment[(line + 1)..];
        }
        IsGround = ground;
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs"), fragment);
        // Names must match the GLSL exactly: one that is misspelt, or that the compiler dropped as
        // unused, gives -1, and GL silently ignores writes there.
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        AmbientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        AmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        FogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        FogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Fogged = Raylib.GetShaderLocation(Shader, "fogged");
        Faceted = Raylib.GetShaderLocation(Shader, "faceted");
        FogShare = Raylib.GetShaderLocation(Shader, "fogShare");
        PointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        PointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        PointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        PointRange = Raylib.GetShaderLocation(Shader, "pointRange");
    }

    /// <summary>Point lights the shader takes at most; the fragment shader's MAX_POINT_LIGHTS.</summary>
    public const int MaxPointLights = 8;

    public Shader Shader { get; }

    /// <summary>Whether this is the ground's build.</summary>
    public bool IsGround { get; }
    /// <summary>
    /// Locations hold for this instance's program only; the ground's build may number them
    /// differently.
    /// </summary>
    public int SunDirection { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPosition { get; }
    public int FogColor { get; }
    public int FogMode { get; }
    public int FogDensity { get; }
    public int FogStart { get; }
    public int FogEnd { get; }
    public int Unlit { get; }
    public int Fogged { get; }
    public int Faceted { get; }
    public int FogShare { get; }
    public int PointCount { get; }
    public int PointPosition { get; }
    public int PointColor { get; }
    public int PointRange { get; }

    /// <summary>
    /// No switch is ever -1, so the first SetSurface sends all three. Writing these uniforms
    /// through Set instead would leave the remembered values stale.
    /// </summary>
    private int _unlit = -1, _fogged = -1, _faceted = -1;
    private float _fogShare = -1f;

    /// <summary>
    /// The argument's type picks the uniform type: a float uniform needs 1f, since 1 would go out
    /// as Int.
    /// </summary>
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    /// <summary>The first <paramref name="count"/> point lights: positions, colours times intensity, ranges.</summary>
    public void SetPointLights(int count, Vector3[] positions, Vector3[] colors, float[] ranges)
    {
        // Sent even at zero, or the program would keep lighting with the previous count.
        Set(PointCount, count);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, PointPosition, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, PointColor, colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, PointRange, ranges, ShaderUniformDataType.Float, count);
    }

    /// <summary>The per-surface switches, sent only when they change.</summary>
    public void SetSurface(bool lit, bool fogged, bool faceted, float fogShare = 1f)
    {
        if (IsGround) return;
        if (fogShare != _fogShare) { _fogShare = fogShare; Set(FogShare, fogShare); }
        // Lit is inverted into unlit: after (true, true, false) sent 0, 1, 0, a call with (true,
        // true, true) sends only faceted.
        int u = lit ? 0 : 1, f = fogged ? 1 : 0, n = faceted ? 1 : 0;
        if (u != _unlit) { _unlit = u; Set(Unlit, u); }
        if (f != _fogged) { _fogged = f; Set(Fogged, f); }
        if (n != _faceted) { _faceted = n; Set(Faceted, n); }
    }

    /// <summary>
    /// Needs the window's GL context still alive.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
