#version 330
// A cube around the eye, pinned to the far plane.
in vec3 vertexPosition;
uniform mat4 mvp;
uniform vec3 eye;
out vec3 direction;
void main()
{
    direction = vertexPosition;
    gl_Position = (mvp * vec4(eye + direction * 100.0, 1.0)).xyww;
    gl_Position.z *= 0.99999;
}
