/*
 * Loads a picture, sound or 3D model over HTTP and puts it on one AR object. Each load resolves
 * its URL to a cached copy where there is one, downloads into memory, decodes on a worker and then
 * changes the object. Pictures and sounds share FetchAsync and CanGoOn for the download. Models
 * send their own request, because they are limited by stalling instead of total time and are tried
 * once more when their cookie is rejected. Expected failures end in a log line, so callers learn
 * nothing from the returned task.
 */
using TavoGlass.Engine.Audio;
using TavoGlass.Engine.Models;
using TavoGlass.Media;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Models;
using static TavoGlass.WebView.DeepLinkHandler;

namespace TavoGlass.AR.Loading;

/// <summary>
/// Fetches, decodes and attaches the media of AR objects. Each load is for a routine that outlives its object: it ends however
/// things go, leaves the object as it was when the media is bad, and drops the result when the object has gone.
/// </summary>
public static class ARMediaLoader
{
    /// <summary>
    /// The limit for pictures and sounds, handed over in FetchAsync; a model's request gets only
    /// the stall limit below.
    /// </summary>
    private const double TimeoutSeconds = 15;
    private const double ModelStallSeconds = 30;

    // More than the display can show, and little enough to upload within a frame.
    private const int LongestImageSide = 2048;

    public static async Task LoadImageFromUrl(ARObjectInfo target, string url)
    {
        var resolved = Resolve("LoadImage", url);
        using var request = await FetchAsync(resolved);
        // Returning early still disposes of the request and its data, through the using above.
        if (!CanGoOn(target, request, "Image"))
        {
            return;
        }

        try
        {
            var texture = await Wait.OnWorker(() => Services.Get<IImageCodec>().Decode(request.Data, LongestImageSide).ToTexture());
            // Ownership passes before the check for destruction, so the texture has an owner even
            // if the object went during decoding.
            target.Own(texture);
            if (!target.IsDestroyed)
            {
                Show(target.Owner, texture);
                Log.Info($"[ARObjectFactory] Image loaded: {ForLog(resolved)} ({texture.Width}x{texture.Height})");
            }
        }
        catch (InvalidDataException error)
        {
            // Decoding comes before Show, so a picture that can't be read leaves the object's
            // material and scale untouched.
            WarnOfFailure("Image", request, error.Message);
        }
    }

    /// <summary>Plays nothing: <see cref="ARAudioProximity"/> does.</summary>
    public static async Task LoadAudioFromUrl(ARObjectInfo target, string url)
    {
        var resolved = Resolve("LoadAudio", url);
        using var request = await FetchAsync(resolved);
        if (!CanGoOn(target, request, "Audio"))
        {
            return;
        }

        // The format comes from the address alone: a path ending in "voice.M4A" gives Aac, one
        // ending in ".flac" gives Unknown. The token is read here, before the lambda runs on
        // another thread.
        var (format, stop) = (ARMediaUrls.SoundFormatOf(resolved), Wait.Token);
        var clip = await Wait.For(Task.Run(() => Services.Get<ISoundDecoder>().DecodeAsync(request.Data, format, stop), stop));
        // The clip is handed over before the object is searched for a source, so it has an owner
        // even when no AudioSource takes it.
        target.Own(clip);
        if (clip is null)
        {
            Log.Warning($"[ARObjectFactory] Audio clip is null (format not supported?): {ForLog(resolved)}");
        }
        else if (target.Owner.Get<AudioSource>() is { } source)
        {
            source.Clip = clip;
            Log.Info(FormattableString.Invariant($"[ARObjectFactory] Audio loaded: {ForLog(resolved)} ({clip.Seconds:F1}s)"));
        }
    }

    /// <summary>
    /// Only a first attempt may lead to a retry, and the retry calls back with isRetry set, so one
    /// load downloads at most twice.
    /// </summary>
    public static async Task LoadModelFromUrl(ARObjectInfo target, string url, bool isRetry = false)
    {
        var resolved = Resolve("LoadModel", url);
        // The value is kept after it is applied, because the test for rejection and the retry both
        // need to know which cookie was used.
        var cookie = await MediaCacheManager.WaitCookieHeader(resolved, MediaCacheManager.COOKIE_WAIT_SEC);
        var extension = ARMediaUrls.ExtensionOf(resolved);
        Log.Info($"[ARObjectFactory] Model extension: '{extension}'");

        // A large model may take as long as it needs, while it keeps coming.
        using var request = HttpGet.ToMemory(resolved);
        request.StallSeconds = ModelStallSeconds;
        MediaCacheManager.ApplyCookie(request, cookie);
        await request.SendAsync();
        // Without a cookie there is nothing to renew, so such a failure goes straight to the error
        // below. The retry gets the unresolved URL and resolves it again, which finds a copy
        // cached in the meantime.
        if (!isRetry && !string.IsNullOrEmpty(cookie) && MediaCacheManager.IsCookieRejected(request, resolved))
        {
            await RetryModelWithNewCookie(target, url, cookie);
            return;
        }

        try
        {
            // A failed download is turned into an exception here, so that it ends in the same log
            // line as a file that can't be read.
            var (file, stop) = (request.Succeeded ? request.Data : throw new IOException(request.Error), Wait.Token);
            var model = await Wait.For(Task.Run(() => Services.Get<IModelLoader>().LoadAsync(file, extension, stop), stop));
            // The instance is made without looking at the target; Attach destroys it if the object
            // has gone by then.
            ModelAttachment.Attach(await ModelInstance.CreateAsync(model), target, resolved);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Log.Error($"[ARObjectFactory] Model load FAILED: {ForLog(resolved)} — {error.Message}");
        }
    }

    /// <summary>
    /// A new download is worth it only with a different cookie: after "a=1" was rejected, another
    /// "a=1" or nothing gives up, while "a=2" loads again.
    /// </summary>
    private static async Task RetryModelWithNewCookie(ARObjectInfo target, string url, string usedCookie)
    {
        var cookie = await MediaCacheManager.WaitCookieChange(url, usedCookie, MediaCacheManager.COOKIE_WAIT_SEC);
        if (target.IsDestroyed || string.IsNullOrEmpty(cookie) || cookie == usedCookie)
        {
            Log.Error($"[ARObjectFactory] Failed to load model (cookie rejected): {ForLog(url)}");
            return;
        }

        Log.Info($"[ARObjectFactory] 新しい Cookie で 3D モデルを取り直す: {ForLog(url)}");
        await LoadModelFromUrl(target, url, isRetry: true);
    }

    private static string Resolve(string what, string url)
    {
        var resolved = ARMediaUrls.ResolveMediaUrl(url);
        Log.Info($"[ARObjectFactory] {what}: {ForLog(url)} → {ForLog(resolved)}");
        return resolved;
    }

    private static Task<HttpGet> FetchAsync(string url) =>
        MediaCacheManager.SendWithCookie(url, () => HttpGet.ToMemory(url, TimeoutSeconds));

    /// <summary>
    /// False has two causes and only one is logged: a failed download for a living object. When the
    /// object has gone, the load ends silently.
    /// </summary>
    private static bool CanGoOn(ARObjectInfo target, HttpGet request, string kind)
    {
        if (!target.IsDestroyed && !request.Succeeded)
        {
            WarnOfFailure(kind, request, request.Error);
        }

        return !target.IsDestroyed && request.Succeeded;
    }

    /// <summary>
    /// Serves failed downloads and undecodable data alike, so a broken picture is logged with the
    /// status of a download that succeeded.
    /// </summary>
    private static void WarnOfFailure(string kind, HttpGet request, string? reason) =>
        Log.Warning($"[ARObjectFactory] {kind} load FAILED: {ForLog(request.Url)} — {reason} (HTTP {request.Status})");

    /// <summary>
    /// Handles two builds of object: one with a "Canvas" child, whose RawImage takes the texture,
    /// and one that is itself a mesh and gets a new material.
    /// </summary>
    private static void Show(SceneObject item, PixelTexture texture)
    {
        // A backing would fill in what a cut-out picture leaves open.
        item.FindChild("Canvas2")?.SetActive(texture.GetPixel(0, 0).A == 1);
        if (item.FindChild("Canvas") is { } canvas)
        {
            // The page may have hidden the whole object meanwhile, and will want the picture when it shows it again.
            canvas.GetInChildren<RawImage>(includeInactive: !item.ActiveInHierarchy)?.Texture = texture;
        }
        else if (item.Get<MeshRenderer>() is { } renderer)
        {
            renderer.Material = new Material(Shaders.Unlit) { MainTexture = texture, DoubleSided = true };
            // The width stays and the height follows the picture: with X at 0.5, a 1600x900
            // picture gives Y = 0.5 * 900 / 1600 = 0.28125. Multiplying by the float first avoids
            // an integer division.
            var scale = item.Transform.LocalScale;
            item.Transform.LocalScale = scale with { Y = scale.X * texture.Height / texture.Width };
        }
    }
}
