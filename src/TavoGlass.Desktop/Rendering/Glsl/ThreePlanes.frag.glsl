#include Yuv

uniform sampler2D _YTex;
uniform sampler2D _UTex;
uniform sampler2D _VTex;

in vec2 uv;
out vec4 result;

void main()
{
    result = rgbOf(texture(_YTex, uv).r, texture(_UTex, uv).r, texture(_VTex, uv).r);
}
