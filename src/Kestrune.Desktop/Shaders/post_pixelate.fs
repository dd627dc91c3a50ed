#version 330
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 resolution;
uniform float blockSize; // pixels

out vec4 finalColor;

void main()
{
    vec2 cell = blockSize / resolution;
    vec2 uv = (floor(fragTexCoord / cell) + 0.5) * cell;
    finalColor = vec4(texture(texture0, uv).rgb, 1.0);
}
