layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 vertexUv;
layout(location = 3) in vec4 vertexColor;

uniform mat4 transform;
uniform mat4 normalToWorld;
uniform vec4 color;
// x: a point's width in pixels at one metre. y: 1 to shade. z: 1 to shade both sides alike. w: 1 for an opaque surface.
uniform vec4 parameters;

out vec2 uv;
out vec4 tint;

const vec3 towardsLight = vec3(-0.35, 0.72, -0.6);

void main()
{
    gl_Position = transform * vec4(position, 1.0);
    gl_PointSize = clamp(parameters.x / gl_Position.w, 1.5, 128.0);
    uv = vertexUv;
    tint = color * vertexColor;
    if (parameters.y > 0.0)
    {
        vec3 facing = mat3(normalToWorld) * normal;
        float light = dot(facing, towardsLight) / max(length(facing), 1e-20);
        tint.rgb *= 0.68 + 0.36 * mix(light, abs(light), parameters.z);
    }
}
