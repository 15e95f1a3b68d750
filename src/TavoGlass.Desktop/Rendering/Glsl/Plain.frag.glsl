uniform vec4 parameters;

in vec4 tint;
out vec4 result;

void main()
{
    result = vec4(tint.rgb, max(tint.a, parameters.w));
}
