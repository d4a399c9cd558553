#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float textured;

uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogNear;
uniform float fogFar;

out vec4 finalColor;

void main()
{
    vec4 base = colDiffuse * fragColor;
    if (textured > 0.5) base *= texture(texture0, fragTexCoord);
    vec3 c = base.rgb;
    // Linear fog by distance, per pixel: large ground triangles span the whole fog range.
    float f = clamp((distance(fragWorld, viewPos) - fogNear) / max(fogFar - fogNear, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(c, fogColor, f), base.a);
}
