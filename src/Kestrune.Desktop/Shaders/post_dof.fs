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

void main()
{
    float amount = blurAmount(viewDepth(fragTexCoord));
    vec3 centre = texture(texture0, fragTexCoord).rgb;
    if (amount <= 0.001) { finalColor = vec4(centre, 1.0); return; }
    vec2 d = direction * (amount / 4.0);
    vec3 sum = centre;
    float total = 1.0;
    for (int i = 1; i <= 4; i++)
    {
        float w = 1.0 - float(i) / 5.0;
        vec2 o = d * float(i);
        // A sharp neighbour in front of a blurred pixel would bleed a halo; weight by its own blur.
        float wa = w * max(blurAmount(viewDepth(fragTexCoord + o)), 0.2);
        float wb = w * max(blurAmount(viewDepth(fragTexCoord - o)), 0.2);
        sum += texture(texture0, fragTexCoord + o).rgb * wa + texture(texture0, fragTexCoord - o).rgb * wb;
        total += wa + wb;
    }
    finalColor = vec4(sum / total, 1.0);
}
