uniform sampler2D _MainTex;
uniform vec4 parameters;

in vec2 uv;
in vec4 tint;
out vec4 result;

void main()
{
    result = texture(_MainTex, uv) * tint;
    result.a = max(result.a, parameters.w);
}
