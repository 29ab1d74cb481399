#version 330
// Compiled once for each kind of shape: a rounded box, an arc of a ring (ARC) and a picture in a rounded box
// (PICTURE). A software rasteriser works out both sides of a branch for every pixel, so no shape pays for another's.
in vec2 local;
in vec3 box;            // half width, half height, corner radius; for an arc: radius, thickness
in vec4 tint;
uniform vec2 stroke;    // outline thickness (0 fills), blur (0 is an edge one pixel soft)
uniform vec2 arc;       // start in degrees clockwise from twelve o'clock, sweep in degrees
uniform vec4 source;    // picture: the part of the texture shown, as u, v, width, height
uniform sampler2D texture0;
out vec4 finalColor;

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

vec2 onRing(float degreesFromTop, float radius)
{
    float a = radians(degreesFromTop);
    return vec2(sin(a), -cos(a)) * radius;
}

#ifdef ARC
float arcOfRing(vec2 p, float radius, float thickness)
{
    float along = mod(degrees(atan(p.x, -p.y)) - arc.x, 360.0);
    if (arc.y >= 360.0 || along <= arc.y)
        return abs(length(p) - radius) - thickness * 0.5;
    // Round ends.
    float toStart = length(p - onRing(arc.x, radius));
    float toEnd = length(p - onRing(arc.x + arc.y, radius));
    return min(toStart, toEnd) - thickness * 0.5;
}
#endif

void main()
{
#ifdef ARC
    float d = arcOfRing(local, box.x, box.y);
#else
    float d = roundedBox(local, box.xy, box.z);
#endif
    if (stroke.x > 0.0)
        d = abs(d + stroke.x * 0.5) - stroke.x * 0.5;
    float cover = stroke.y > 0.0 ? 1.0 - smoothstep(-stroke.y, stroke.y, d) : clamp(0.5 - d, 0.0, 1.0);
    vec4 color = tint;
#ifdef PICTURE
    color *= texture(texture0, source.xy + (local / (2.0 * box.xy) + 0.5) * source.zw);
#endif
    finalColor = vec4(color.rgb, color.a * cover);
}
