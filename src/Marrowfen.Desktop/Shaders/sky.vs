#version 330
// The sky is a rectangle over a camera's viewport; the fragment stage works out where each pixel looks.
in vec3 vertexPosition;
uniform mat4 mvp;
void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
