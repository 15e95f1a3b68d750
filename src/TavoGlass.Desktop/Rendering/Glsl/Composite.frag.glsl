uniform sampler2D _CameraTex;
uniform sampler2D _SceneTex;

in vec2 uv;
out vec4 result;

void main()
{
    // The scene was drawn bottom row first, with its alpha multiplied in.
    vec4 scene = texture(_SceneTex, vec2(uv.x, 1.0 - uv.y));
    result = vec4(scene.rgb + texture(_CameraTex, uv).rgb * (1.0 - scene.a), 1.0);
}
