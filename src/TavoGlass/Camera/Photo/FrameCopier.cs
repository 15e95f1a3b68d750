namespace TavoGlass.Camera.Photo;

/// <summary>Copies each camera frame once, although the viewfinder asks several times as often as the camera delivers.</summary>
internal sealed class FrameCopier
{
    private (long Frame, RenderTexture Target, int TargetVersion, Rect Uv) _last;

    public void Copy(Texture source, long frame, RenderTexture target, Rect uv)
    {
        if (_last != (frame, target, target.Version, uv))
        {
            Services.Get<IGraphics>().Blit(source, target, uv);
            _last = (frame, target, target.Version, uv);
        }
    }
}
