#version 330
// The sky gradient: each pixel's view direction from the camera's basis, coloured by how far it looks up
// or down, with the horizon band melting into the fog so distant ground meets the sky without a seam.
uniform vec4 viewportRect;   // x, y, width, height in framebuffer pixels from the lower left
uniform vec3 camForward;
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec2 tanHalfFov;     // horizontal, vertical
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyBottom;
uniform vec3 fogColor;
uniform float horizonFog;    // 0: no fog band

out vec4 finalColor;

void main()
{
    vec2 ndc = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
    vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
    float up = clamp(dir.y, -1.0, 1.0);
    vec3 c = up >= 0.0 ? mix(skyHorizon, skyTop, up) : mix(skyHorizon, skyBottom, -up);
    float band = pow(1.0 - abs(up), 12.0) * horizonFog;
    finalColor = vec4(mix(c, fogColor, band), 1.0);
}
