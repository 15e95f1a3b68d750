uniform sampler2D _MainTex;

// In pixels.
in vec2 uv;
out vec4 result;

void main()
{
    result = texelFetch(_MainTex, ivec2(uv), 0);
}
