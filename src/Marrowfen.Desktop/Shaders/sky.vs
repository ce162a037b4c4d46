#version 330
// The sky is a rectangle over a camera's viewport, drawn after the opaque shapes: its corners arrive in
// clip space and sit on the far plane, so it fills only what nothing nearer covers. The fragment stage
// works out where each pixel looks.
in vec3 vertexPosition;
void main()
{
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
