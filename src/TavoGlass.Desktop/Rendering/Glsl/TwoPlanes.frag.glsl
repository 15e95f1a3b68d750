#include Yuv

uniform sampler2D _YTex;
uniform sampler2D _UVTex;

in vec2 uv;
out vec4 result;

void main()
{
    vec2 vu = texture(_UVTex, uv).rg;
    result = rgbOf(texture(_YTex, uv).r, vu.y, vu.x);
}
