#version 330
// One direction of a separable blur: run once across, once down.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 direction; // the blur radius as a step in texture units

out vec4 finalColor;

void main()
{
    // Nine taps with Gaussian weights spread over the radius.
    const float w0 = 0.2270270270;
    const float w1 = 0.1945945946;
    const float w2 = 0.1216216216;
    const float w3 = 0.0540540541;
    const float w4 = 0.0162162162;
    vec2 d = direction * 0.25;
    vec3 c = texture(texture0, fragTexCoord).rgb * w0;
    c += (texture(texture0, fragTexCoord + d).rgb + texture(texture0, fragTexCoord - d).rgb) * w1;
    c += (texture(texture0, fragTexCoord + d * 2.0).rgb + texture(texture0, fragTexCoord - d * 2.0).rgb) * w2;
    c += (texture(texture0, fragTexCoord + d * 3.0).rgb + texture(texture0, fragTexCoord - d * 3.0).rgb) * w3;
    c += (texture(texture0, fragTexCoord + d * 4.0).rgb + texture(texture0, fragTexCoord - d * 4.0).rgb) * w4;
    finalColor = vec4(c, 1.0);
}
