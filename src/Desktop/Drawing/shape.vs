#version 330
// Every interface shape is a quad whose corners carry their place relative to the shape's centre, in pixels, and
// the shape's size, so that shapes of every size draw in one batch: its direction in the normal, its length in the
// depth. The interface is drawn flat, without a depth test.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 local;
out vec3 box;
out vec4 tint;

void main()
{
    local = vertexTexCoord;
    box = length(vertexNormal) > 0.0 ? normalize(vertexNormal) * vertexPosition.z : vec3(0.0);
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
}
