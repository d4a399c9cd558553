#version 330

// The world's meshes: vertex colour x material colour x texture, lit softly by one sun and
// the sky, in the library's right-handed space.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

uniform vec3 sunToward;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform float unlit;

out vec2 fragTexCoord;
// The vertex colour already lit: one varying fewer to set up and interpolate, which software drawing pays per triangle and pixel.
out vec4 fragColor;
out vec3 fragWorld;

void main()
{
    vec3 nm = mat3(matNormal) * vertexNormal;
    float len = length(nm);
    vec3 n = len > 1e-6 ? nm / len : vec3(0.0, 1.0, 0.0);
    // A vertex without a normal is a lamp's (MeshPart.unlit): it shows its own colour, lit or not.
    float lamp = len > 1e-6 ? unlit : 1.0;

    // Wrapped Lambert: faces a little past the terminator still catch some sun, so low-poly
    // shapes read by their shading rather than turning black.
    float sun = clamp((dot(n, sunToward) + 0.25) / 1.25, 0.0, 1.0);
    // Hemisphere ambient: full from the sky above, dimmer from the ground below.
    vec3 sky = ambient * mix(0.65, 1.1, n.y * 0.5 + 0.5);
    vec3 lit = sky + sunColor * (sun * 0.8);
    vec3 light = mix(lit, vec3(1.0), lamp);

    fragTexCoord = vertexTexCoord;
    fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
