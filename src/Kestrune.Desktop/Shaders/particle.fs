#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform int additive;
uniform int fogMode;
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform float fogDensity;

out vec4 finalColor;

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
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float f = fogAmount(length(viewPos - fragPosition));
    c.rgb = additive != 0 ? c.rgb * (1.0 - f) : mix(c.rgb, fogColor, f);
    finalColor = c;
}
