#version 330
// Every interface shape is a quad: its corners carry the position on screen, the point's place relative to the
// shape's centre (in pixels) and the shape's half size and corner radius.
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
    box = vertexNormal;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
