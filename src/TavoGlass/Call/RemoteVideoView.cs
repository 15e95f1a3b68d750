/*
 * Fetches the remote user's texture from the RTC SDK in each LateUpdate and refits the image when
 * the texture's size changes. RemoteVideoRenderer creates the views and also calls FitToParent
 * when a new video size is reported.
 */
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Call;

/// <summary>One remote user's video, letterboxed in its parent's rectangle.</summary>
internal sealed class RemoteVideoView(RawImage image, string channelId, uint uid) : Component
{
    private const float CANVAS_W = 1280;
    private const float CANVAS_H = 720;

    private PixelSize _lastTextureSize;

    public static RemoteVideoView Create(UiRect parent, string channelId, uint uid)
    {
        var image = parent.Owner.AddRawImage($"RemoteVideo_{uid}");
        // Until the first fit the image fills the parent, or takes 1280 by 720 if the parent has
        // no area yet.
        image.Rect.Pin(new Vector2(0.5f), Vector2.Zero, HasArea(parent) ? parent.Bounds.Size : new Vector2(CANVAS_W, CANVAS_H));
        image.Rect.Depth = -0.1f;

        // Video arrives top row first.
        image.Rect.LocalScale = new Vector3(1, -1, 1);
        return image.Owner.Add(new RemoteVideoView(image, channelId, uid));
    }

    public void FitToParent(PixelSize video)
    {
        if (video.Width <= 0 || video.Height <= 0 || Transform.Parent is not UiRect parent || !HasArea(parent))
        {
            return;
        }

        // The smaller ratio wins, so the whole video stays visible. In a parent of 1280x720, a
        // 640x480 video has room (2, 1.5) and becomes 960x720, with bars at the sides.
        var room = parent.Bounds.Size / video.ToVector();
        var size = image.Rect.SizeDelta = video.ToVector() * MathF.Min(room.X, room.Y);
        Log.Info($"[RemoteVideoRenderer] FitToParent: video={video.Width}x{video.Height} → rect={size.X:F0}x{size.Y:F0}");
    }

    // Late, so that a view which appears or returns in this frame is never drawn with a stale texture.
    protected override void LateUpdate()
    {
        image.Texture = World.Services.Find<IRtcSdk>()?.GetRemoteVideo(channelId, uid);
        // A missing texture, or one under 2 pixels on a side, leaves the last fit alone.
        if (image.Texture is { Width: >= 2, Height: >= 2 } texture && texture.Size != _lastTextureSize)
        {
            _lastTextureSize = texture.Size;
            FitToParent(texture.Size);
        }
    }

    private static bool HasArea(UiRect rect) => rect.Bounds is { Width: > 0, Height: > 0 };
}
