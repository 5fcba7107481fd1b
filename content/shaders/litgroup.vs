#version 330
// Vertex stage of merged models: every vertex carries its part number (in the second texture
// coordinate) and takes that part's transform, colour and glow from one uniform array, five
// vectors a part: three rows of the world transform, the colour, the glow. Outputs match lit.vs,
// so lit.fs shades both.
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord2;

uniform mat4 mvp;           // view-projection: positions arrive in world space
uniform vec4 parts[160];
uniform mat4 lightVP;
uniform vec4 shadowParams;

out vec3 fragWorldPos;
out vec4 fragColor;
out vec2 fragTexCoord;
flat out vec3 fragEmission;
out vec3 fragShadowPos;

void main()
{
    int k = int(vertexTexCoord2.x + 0.5) * 5;
    vec4 p = vec4(vertexPosition, 1.0);
    vec3 world = vec3(dot(parts[k], p), dot(parts[k + 1], p), dot(parts[k + 2], p));
    fragWorldPos = world;
    fragColor = vertexColor * parts[k + 3];
    fragTexCoord = vec2(0.0);
    fragEmission = parts[k + 4].xyz;
    fragShadowPos = (lightVP * vec4(world, 1.0)).xyz * 0.5 + 0.5 - vec3(0.0, 0.0, shadowParams.y);
    gl_Position = mvp * vec4(world, 1.0);
}
