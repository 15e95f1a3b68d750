uniform sampler2D _MainTex;
// x: the least alpha that shows.
uniform vec4 parameters;

in vec2 uv;
in vec4 tint;
out vec4 result;

void main()
{
    vec4 color = texture(_MainTex, uv) * tint;
    if (color.a < parameters.x)
    {
        discard;
    }

    result = vec4(color.rgb, 1.0);
}
