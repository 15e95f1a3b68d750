uniform vec4 color;
// Half the size in xy and the corner radius in z; these and uv are pixels from the centre.
uniform vec4 parameters;

in vec2 uv;
out vec4 result;

void main()
{
    float outside = length(max(abs(uv) - parameters.xy + parameters.z, 0.0)) - parameters.z;
    result = vec4(color.rgb, color.a * clamp(0.5 - outside, 0.0, 1.0));
}
