#version 330
// Shadow maps keep only depth.
void main() { }
