#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragLight;
in vec3 fragLightBack;
in float fragShine;

uniform sampler2D texture0;

// Material
uniform vec4 baseColor;
uniform vec3 emission;
uniform vec2 tiling;
uniform vec2 offset;      // includes the scroll of this moment
uniform int hasTexture;   // a plain colour skips the texture fetch, the dearest step on a CPU rasteriser
uniform int unlit;
uniform int doubleSided;
uniform int additive;
uniform int transparent;  // blended one-sided surfaces (water) reflect the sky and thicken at grazing angles
uniform int faceOutline;  // cube faces: a thin darker rim so stacked blocks read apart
uniform int patternKind;  // PatternKind: 0 none, 1 stripes, 2 chevrons up, 3 chevrons down, 4 checker, 5 dots, 6 waves
uniform vec4 patternColor;
uniform float patternScale;
uniform float patternScroll;
uniform float patternStrength;

// Frame
uniform float time;
uniform vec3 viewPos;
uniform vec3 skyColor;
uniform vec3 keyColor;    // colour * intensity, black when absent (ambient, key and fill: see lit.vs)
uniform int pointCount;
uniform vec3 pointPos[4];
uniform vec3 pointColor[4];
uniform float pointRange[4];
uniform int fogMode;      // 0 off, 1 linear, 2 exponential, 3 exponential squared
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform float fogDensity;

out vec4 finalColor;

// A square wave of period 1 with edges softened over about a pixel, so far patterns do not shimmer.
float band(float v)
{
    float w = max(fwidth(v), 1e-4);
    float tri = abs(fract(v) - 0.5) * 2.0;
    return smoothstep(0.5 - w, 0.5 + w, tri);
}

// Separate arrow heads in columns, not a connected zigzag: a zigzag reads the same both ways up.
float chevron(vec2 p, float dir)
{
    float x = fract(p.x) - 0.5;
    float w = max(fwidth(p.x), 1e-4);
    float column = 1.0 - smoothstep(0.36 - w, 0.36 + w, abs(x));
    float v = (p.y * dir + abs(x) * 1.1) * 1.0;
    float f = fract(v);
    float fw = max(fwidth(v), 1e-4);
    // A stroke a third of the period wide, so the gap between heads is wider than the heads.
    float stroke = smoothstep(0.0, fw, f) * (1.0 - smoothstep(0.34 - fw, 0.34 + fw, f));
    return stroke * column;
}

float patternMask(vec2 p)
{
    if (patternKind == 1) return band((p.x + p.y) * 0.7071);
    if (patternKind == 2) return chevron(p, 1.0);
    if (patternKind == 3) return chevron(p, -1.0);
    if (patternKind == 4)
    {
        float a = band(p.x);
        float b = band(p.y);
        return a + b - 2.0 * a * b;
    }
    if (patternKind == 5)
    {
        float d = length(fract(p) - 0.5);
        float w = max(fwidth(d), 1e-4);
        return 1.0 - smoothstep(0.28 - w, 0.28 + w, d);
    }
    if (patternKind == 6)
    {
        float wv = sin(p.x * 6.2832 + sin(p.y * 3.1 + time * 1.3) * 1.5 + p.y * 2.0 - time * 2.0);
        float wv2 = sin(p.y * 5.1 - p.x * 1.7 + time * 1.7);
        return smoothstep(0.35, 1.0, wv * 0.6 + wv2 * 0.4);
    }
    return 0.0;
}

#define POINT_LIGHT(i) \
    if (pointCount > i) \
    { \
        vec3 d = pointPos[i] - fragPosition; \
        float r2 = dot(d, d); \
        float inv = inversesqrt(max(r2, 1e-10)); \
        float a = clamp(1.0 - r2 * inv / pointRange[i], 0.0, 1.0); \
        light += pointColor[i] * (a * a) * max(dot(n, d) * inv, 0.0); \
    }

float fogAmount(float d)
{
    if (fogMode == 1)
    {
        float span = fogEnd - fogStart;
        if (span <= 0.0) return d >= fogEnd ? 1.0 : 0.0;
        return clamp((d - fogStart) / span, 0.0, 1.0);
    }
    if (fogMode == 2) return 1.0 - exp(-fogDensity * d);
    if (fogMode == 3) { float k = fogDensity * d; return 1.0 - exp(-k * k); }
    return 0.0;
}

void main()
{
    vec4 col = baseColor;
    if (hasTexture != 0) col *= texture(texture0, fragTexCoord * tiling + offset);

    if (patternKind != 0)
    {
        vec2 p = (fragTexCoord * tiling + offset + vec2(0.0, patternScroll * time)) * patternScale;
        float m = patternMask(p) * patternStrength * patternColor.a;
        col.rgb = mix(col.rgb, patternColor.rgb, m);
    }

    vec3 toEye = viewPos - fragPosition;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 1e-5);
    vec3 rgb = col.rgb;

    if (unlit == 0)
    {
        vec3 n = normalize(fragNormal);
        bool back = doubleSided != 0 && dot(n, v) < 0.0;
        vec3 light = back ? fragLightBack : fragLight;
        if (back) n = -n;

        // Unrolled with constant indices: a loop over the arrays costs a CPU rasteriser dearly.
        POINT_LIGHT(0)
        POINT_LIGHT(1)
        POINT_LIGHT(2)
        POINT_LIGHT(3)

        rgb *= light;
        if (!back) rgb += keyColor * fragShine;

        if (faceOutline != 0)
        {
            vec2 e2 = min(fragTexCoord, 1.0 - fragTexCoord);
            float e = min(e2.x, e2.y);
            float w = max(fwidth(e), 1e-5);
            rgb *= mix(0.72, 1.0, smoothstep(w * 0.5, w * 2.0, e));
        }
    }

    rgb += emission;

    // Not on double-sided sheets: a glass shaft is seen edge-on through dozens of panes, and a
    // grazing-angle boost would stack them into a wall.
    if (transparent != 0 && doubleSided == 0)
    {
        vec3 n = normalize(fragNormal);
        float facing = abs(dot(n, v));
        float fres = pow(1.0 - facing, 4.0);
        rgb = mix(rgb, skyColor, fres * 0.5);
        col.a = mix(col.a, 1.0, fres * 0.5);
    }

    float f = fogAmount(dist);
    // Additive light fades out in fog instead of turning fog-coloured.
    rgb = additive != 0 ? rgb * (1.0 - f) : mix(rgb, fogColor, f);

    finalColor = vec4(rgb, col.a);
}
