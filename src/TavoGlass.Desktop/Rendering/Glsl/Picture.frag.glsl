uniform sampler2D _MainTex;
uniform vec4 color;

in vec2 uv;
out vec4 result;

void main()
{
    result = texture(_MainTex, uv) * color;
}
