// The unit square, placed by the transform.
layout(location = 0) in vec3 position;

uniform mat4 transform;
uniform mat4 clipPlanes;
uniform vec4 uvRect;

out vec2 uv;

void main()
{
    vec4 corner = vec4(position, 1.0);
    vec4 inside = clipPlanes * corner;
    gl_ClipDistance[0] = inside.x;
    gl_ClipDistance[1] = inside.y;
    gl_ClipDistance[2] = inside.z;
    gl_ClipDistance[3] = inside.w;
    gl_Position = transform * corner;
    uv = uvRect.xy + position.xy * uvRect.zw;
}
