uniform vec4 parameters;

in vec4 tint;
out vec4 result;

void main()
{
    if (length(gl_PointCoord - 0.5) > 0.5)
    {
        discard;
    }

    result = vec4(tint.rgb, max(tint.a, parameters.w));
}
