uniform vec4 parameters;

in vec4 tint;
out vec4 result;

void main()
{
    float radius = length(gl_PointCoord - 0.5);
    if (radius > 0.5)
    {
        discard;
    }

    // A dot that blends gets a soft rim.
    result = vec4(tint.rgb, max(tint.a * min((0.5 - radius) * 6.0, 1.0), parameters.w));
}
