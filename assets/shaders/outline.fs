#version 330
// A flat rim in the outline's colour, drawn from the back faces of a slightly fattened mesh.
uniform vec4 wireColor;
out vec4 fragment;
void main() { fragment = wireColor; }
