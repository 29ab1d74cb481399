#version 330
// Every interface shape is a quad whose corners carry their place relative to the shape's centre, in pixels.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 local;
out vec4 tint;

void main()
{
    local = vertexTexCoord;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
