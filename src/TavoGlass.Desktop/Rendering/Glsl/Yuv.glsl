// Full-range BT.601, as phone cameras and JPEG have it.
vec4 rgbOf(float y, float u, float v)
{
    vec2 chroma = vec2(u, v) - 128.0 / 255.0;
    return vec4(y + 1.402 * chroma.y, y - 0.344136 * chroma.x - 0.714136 * chroma.y, y + 1.772 * chroma.x, 1.0);
}
