#version 330
// Five-tap edge smoothing: four luma taps find the edge, two taps along it blend across.
// NEIGHBOURS, where the picture has the window's size: every tap falls within the pixel's three by three
// neighbours, so those nine are read once and each tap is blended from them, which costs a software rasteriser
// less than six filtered reads. Otherwise the picture is scaled on the way, and filtered reads do both.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 resolution;
out vec4 fragment;

const vec3 luma = vec3(0.3, 0.59, 0.11);

// The direction across an edge from the four luma taps half a pixel off each corner, none where there is no edge.
vec2 across(float a, float b, float c, float d)
{
    vec2 along = vec2(c + d - a - b, a + c - b - d);
    float strength = length(along);
    return clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -2.0, 2.0) * smoothstep(0.02, 0.1, strength);
}

#ifdef NEIGHBOURS
// How much of each of the three neighbours along one axis a tap that far off the centre takes (under a pixel).
vec3 tent(float offset) { return vec3(max(-offset, 0.0), 1.0 - abs(offset), max(offset, 0.0)); }

void main()
{
    ivec2 size = ivec2(resolution);
    ivec2 p = ivec2(fragTexCoord * resolution);
    ivec2 lo = max(p - 1, ivec2(0));
    ivec2 hi = min(p + 1, size - 1);
    vec3 t00 = texelFetch(texture0, ivec2(lo.x, lo.y), 0).rgb;
    vec3 t10 = texelFetch(texture0, ivec2(p.x, lo.y), 0).rgb;
    vec3 t20 = texelFetch(texture0, ivec2(hi.x, lo.y), 0).rgb;
    vec3 t01 = texelFetch(texture0, ivec2(lo.x, p.y), 0).rgb;
    vec3 t11 = texelFetch(texture0, p, 0).rgb;
    vec3 t21 = texelFetch(texture0, ivec2(hi.x, p.y), 0).rgb;
    vec3 t02 = texelFetch(texture0, ivec2(lo.x, hi.y), 0).rgb;
    vec3 t12 = texelFetch(texture0, ivec2(p.x, hi.y), 0).rgb;
    vec3 t22 = texelFetch(texture0, ivec2(hi.x, hi.y), 0).rgb;
    float l00 = dot(t00, luma), l10 = dot(t10, luma), l20 = dot(t20, luma);
    float l01 = dot(t01, luma), l11 = dot(t11, luma), l21 = dot(t21, luma);
    float l02 = dot(t02, luma), l12 = dot(t12, luma), l22 = dot(t22, luma);
    // The four taps half a pixel off each corner: the mean of the four neighbours each covers.
    float a = (l00 + l10 + l01 + l11) * 0.25;
    float b = (l10 + l20 + l11 + l21) * 0.25;
    float c = (l01 + l11 + l02 + l12) * 0.25;
    float d = (l11 + l21 + l12 + l22) * 0.25;
    vec2 along = across(a, b, c, d);
    // The two taps along the edge, each a bilinear blend; their mean takes each neighbour by the mean weight.
    vec2 o = along * 0.3;
    vec3 y0 = tent(o.y), y1 = tent(-o.y);
    vec3 xy0 = tent(o.x), xy1 = tent(-o.x);
    vec3 c0 = t00 * xy0.x + t10 * xy0.y + t20 * xy0.z;
    vec3 c1 = t01 * xy0.x + t11 * xy0.y + t21 * xy0.z;
    vec3 c2 = t02 * xy0.x + t12 * xy0.y + t22 * xy0.z;
    vec3 e0 = t00 * xy1.x + t10 * xy1.y + t20 * xy1.z;
    vec3 e1 = t01 * xy1.x + t11 * xy1.y + t21 * xy1.z;
    vec3 e2 = t02 * xy1.x + t12 * xy1.y + t22 * xy1.z;
    vec3 first = c0 * y0.x + c1 * y0.y + c2 * y0.z;
    vec3 second = e0 * y1.x + e1 * y1.y + e2 * y1.z;
    fragment = vec4((first + second) * 0.5, 1.0);
}
#else
vec3 tap(vec2 offset) { return textureLod(texture0, fragTexCoord + offset / resolution, 0.0).rgb; }

void main()
{
    vec2 along = across(
        dot(tap(vec2(-0.5, -0.5)), luma),
        dot(tap(vec2(0.5, -0.5)), luma),
        dot(tap(vec2(-0.5, 0.5)), luma),
        dot(tap(vec2(0.5, 0.5)), luma)
    );
    fragment = vec4((tap(along * 0.3) + tap(-along * 0.3)) * 0.5, 1.0);
}
#endif
