#version 330
// The colour filters of a camera: one kind per pass, blended in by strength.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform int kind;          // ScreenFilterKind
uniform float strength;    // 0..1
uniform vec4 filterColor;
uniform vec2 resolution;

out vec4 finalColor;

const vec3 LUMA = vec3(0.299, 0.587, 0.114);

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    vec3 o = c;
    float s = strength;
    if (kind == 0) o = mix(c, c * filterColor.rgb, s);                               // tint
    else if (kind == 1) o = mix(c, filterColor.rgb, s * filterColor.a);              // overlay
    else if (kind == 2) o = mix(c, vec3(dot(c, LUMA)), s);                           // grayscale
    else if (kind == 3)                                                              // sepia
    {
        vec3 sep = vec3(dot(c, vec3(0.393, 0.769, 0.189)), dot(c, vec3(0.349, 0.686, 0.168)), dot(c, vec3(0.272, 0.534, 0.131)));
        o = mix(c, sep, s);
    }
    else if (kind == 4) o = mix(c, 1.0 - c, s);                                      // invert
    else if (kind == 5)                                                              // vignette
    {
        // An ellipse that fits the screen, so portrait and landscape windows darken alike.
        vec2 p = (fragTexCoord - 0.5) * 2.0;
        float v = smoothstep(0.6, 1.5, length(p));
        o = mix(c, filterColor.rgb, v * s);
    }
    else if (kind == 8) o = c * (s * 2.0);                                           // brightness
    else if (kind == 9) o = (c - 0.5) * (s * 2.0) + 0.5;                             // contrast
    else if (kind == 10) o = mix(vec3(dot(c, LUMA)), c, s * 2.0);                    // saturation
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
