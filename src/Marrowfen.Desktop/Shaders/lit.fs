#version 330
// A directional sun with wrapped diffuse and a hint of specular, a hemisphere ambient (sky above,
// ground bounce below), and fog that fades distant shapes into the air's colour. Flat-shaded meshes
// arrive with their corners shared (faceted == 1): each pixel takes its triangle's own normal from how
// the surface runs across the screen, turned to the eye, as only front faces are drawn.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 sunDirection;   // direction the light travels, normalised
uniform vec3 sunColor;       // colour times intensity; black without a sun
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform int fogMode;         // 0 none, 1 linear, 2 exponential, 3 exponential squared
uniform float fogDensity;
uniform float fogStart;
uniform float fogEnd;
uniform int unlit;           // 1: colour only, still fogged
uniform int fogged;          // 0: the fog passes this surface by
uniform float fogShare;      // how much of the fog a fogged surface takes (1: all)
uniform int faceted;         // 1: one normal per triangle, from the surface
#define MAX_POINT_LIGHTS 8
uniform int pointCount;                          // point lights in use, 0 .. MAX_POINT_LIGHTS
uniform vec3 pointPosition[MAX_POINT_LIGHTS];
uniform vec3 pointColor[MAX_POINT_LIGHTS];       // colour times intensity
uniform float pointRange[MAX_POINT_LIGHTS];      // metres to nothing

out vec4 finalColor;

float visibility(float d)
{
    if (fogMode == 1) return fogEnd > fogStart ? clamp((fogEnd - d) / (fogEnd - fogStart), 0.0, 1.0) : (d < fogEnd ? 1.0 : 0.0);
    if (fogMode == 2) return clamp(exp(-fogDensity * d), 0.0, 1.0);
    if (fogMode == 3) { float k = fogDensity * d; return clamp(exp(-k * k), 0.0, 1.0); }
    return 1.0;
}

// The ground's build (GROUND defined) is always lit, smooth and fogged: its switches are constants the
// compiler folds away, so a software rasterizer shades the screen's largest surface without them.
#ifdef GROUND
const bool isLit = true, isFaceted = false, isFogged = true;
const float fogTaken = 1.0;
#else
bool isLit = unlit == 0, isFaceted = faceted == 1, isFogged = fogged == 1;
float fogTaken = fogShare;
#endif

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 color = texel.rgb;
    // The way to the eye serves the light's highlight and the fog's distance alike.
    vec3 toEye = viewPosition - fragPosition;
    float d = length(toEye);
    if (isLit) {
        vec3 n;
        if (isFaceted) {
            n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, toEye) < 0.0) n = -n;
        } else n = normalize(fragNormal);
        vec3 l = -sunDirection;
        float wrap = max((dot(n, l) + 0.15) / 1.15, 0.0);
        vec3 v = toEye / max(d, 1e-6);
        vec3 h = normalize(l + v);
        // The 24th power by squaring: a software rasterizer's pow is a logarithm and an exponential per pixel.
        float s1 = max(dot(n, h), 0.0);
        float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
        float specular = s16 * s8 * 0.12 * step(0.0, dot(n, l));
        vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        // Lamps, floodlights and flares: a soft fall to nothing at their range, wrapped like the sun.
        vec3 lamps = vec3(0.0);
        for (int i = 0; i < pointCount; i++) {
            vec3 toLamp = pointPosition[i] - fragPosition;
            float r = length(toLamp);
            float fall = clamp(1.0 - r / pointRange[i], 0.0, 1.0);
            float facing = max((dot(n, toLamp / max(r, 1e-4)) + 0.3) / 1.3, 0.0);
            lamps += pointColor[i] * (fall * fall * facing);
        }
        color = texel.rgb * (ambient + sunColor * wrap + lamps) + sunColor * specular;
    }
    if (isFogged) color = mix(fogColor, color, 1.0 - (1.0 - visibility(d)) * fogTaken);
    finalColor = vec4(color, texel.a);
}
