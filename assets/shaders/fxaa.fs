#version 330
// Five-tap edge smoothing: four luma taps find the edge, two taps along it blend across.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 resolution;
out vec4 fragment;

vec3 tap(vec2 offset) { return textureLod(texture0, fragTexCoord + offset / resolution, 0.0).rgb; }

void main()
{
    const vec3 luma = vec3(0.3, 0.59, 0.11);
    float a = dot(tap(vec2(-0.5, -0.5)), luma);
    float b = dot(tap(vec2(0.5, -0.5)), luma);
    float c = dot(tap(vec2(-0.5, 0.5)), luma);
    float d = dot(tap(vec2(0.5, 0.5)), luma);
    vec2 along = vec2(c + d - a - b, a + c - b - d);
    float strength = length(along);
    along = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -2.0, 2.0) * smoothstep(0.02, 0.1, strength);
    fragment = vec4((tap(along * 0.3) + tap(-along * 0.3)) * 0.5, 1.0);
}
