uniform sampler2D _MainTex;

in vec4 tint;
out vec4 result;

void main()
{
    result = textureLod(_MainTex, gl_PointCoord, 0.0) * tint;
}
