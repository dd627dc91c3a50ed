#version 330
// One direction of a blur whose radius follows each pixel's distance from the focus.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D depthTexture;
uniform vec2 direction;   // full blur radius as a step in texture units
uniform float nearPlane;
uniform float farPlane;
uniform float focusDistance;
uniform float focusRange;
uniform float falloff;
// Built twice: the across pass reads depth and leaves each pixel's blur amount in alpha; the down
// pass (SECOND_PASS defined) reads it there instead of the depth again.

out vec4 finalColor;

float viewDepth(vec2 uv)
{
    float z = texture(depthTexture, uv).r * 2.0 - 1.0;
    return 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
}

float blurAmount(float d)
{
    float off = abs(d - focusDistance) - focusRange;
    if (off <= 0.0) return 0.0;
    return falloff <= 0.0 ? 1.0 : clamp(off / falloff, 0.0, 1.0);
}

#ifdef SECOND_PASS
#define AMOUNT(uv, c) (c).a
#define OUT_ALPHA 1.0
#else
#define AMOUNT(uv, c) blurAmount(viewDepth(uv))
#define OUT_ALPHA amount
#endif

// A sharp neighbour in front of a blurred pixel would bleed a halo; each tap weighs by its own blur.
#define TAP(k, w) \
    { \
        vec2 o = d * k; \
        vec4 a = texture(texture0, fragTexCoord + o); \
        vec4 b = texture(texture0, fragTexCoord - o); \
        float wa = w * max(AMOUNT(fragTexCoord + o, a), 0.2); \
        float wb = w * max(AMOUNT(fragTexCoord - o, b), 0.2); \
        sum += a.rgb * wa + b.rgb * wb; \
        total += wa + wb; \
    }

void main()
{
    vec4 centre = texture(texture0, fragTexCoord);
    float amount = AMOUNT(fragTexCoord, centre);
    vec2 d = direction * (amount / 4.0);
    vec3 sum = centre.rgb;
    float total = 1.0;
    if (amount > 0.001)
    {
        TAP(1.0, 0.8)
        TAP(2.0, 0.6)
        TAP(3.0, 0.4)
        TAP(4.0, 0.2)
    }
    finalColor = vec4(sum / total, OUT_ALPHA);
}
