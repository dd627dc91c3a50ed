#version 330
// Every mesh is drawn instanced: one instance per renderer, its world matrix per instance.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp; // view * projection; the model part comes per instance

// The directional part of the lighting depends on the normal alone, so it is worked out here, per
// corner: exact on the flat faces of blocks, and far cheaper than per pixel on a CPU rasteriser.
uniform vec3 viewPos;
uniform vec3 ambient;
uniform vec3 keyDir;
uniform vec3 keyColor;
uniform vec3 fillDir;
uniform vec3 fillColor;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragLight;      // ambient + key + fill on the outer side
out vec3 fragLightBack;  // the same seen from behind (double-sided materials)
out float fragShine;

vec3 directLight(vec3 n)
{
    // Sky above, ground below: ambient that still gives a block its shape.
    vec3 light = ambient * mix(0.72, 1.12, n.y * 0.5 + 0.5);
    // Wrapped diffuse softens the terminator of the key light.
    light += keyColor * max((dot(n, -keyDir) + 0.25) / 1.25, 0.0);
    light += fillColor * max(dot(n, -fillDir), 0.0);
    return light;
}

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    // Inverse transpose keeps normals right on blocks scaled unevenly (long slabs, thin walls).
    vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    fragNormal = n;
    fragLight = directLight(n);
    fragLightBack = directLight(-n);
    vec3 h = normalize(normalize(viewPos - world.xyz) - keyDir);
    fragShine = pow(max(dot(n, h), 0.0), 40.0) * 0.18;
    gl_Position = mvp * world;
}
