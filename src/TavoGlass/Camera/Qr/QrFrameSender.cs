/*
 * Shrinks camera pictures, encodes them as JPEG and passes them to the decoder script in the page
 * as data URLs. InjectQRDecoder installs that script at the start of a scan, and SendIfDueAsync is
 * then called repeatedly and decides itself whether a frame is due. The render target is kept
 * between frames and released by Dispose.
 */
using TavoGlass.Platform.Cameras;
using TavoGlass.Platform.Codecs;
using TavoGlass.WebView;

namespace TavoGlass.Camera.Qr;

/// <summary>Hands small pictures of the camera to the page, whose library does the decoding. It serves one scan.</summary>
internal sealed class QrFrameSender : IDisposable
{
    private const int DecodeWidth = 640;
    private const int JpegQuality = 60;

    private static readonly PageScript Decoder = new("Camera/Qr/qr-decoder.js");

    private RenderTexture? renderTarget;
    /// <summary>
    /// Minus infinity makes the first frame due at once, whatever the clock says.
    /// </summary>
    private double lastDecodeTime = double.NegativeInfinity;
    private long _lastFrameSent;

    public static void InjectQRDecoder() => WebViewController.Instance?.ExecuteJS(Decoder.Call());

    /// <summary>For a routine: sends the camera's picture if it is new and the last one went long enough ago.</summary>
    public async Task SendIfDueAsync(IDeviceCamera camera)
    {
        if (Time.Now - lastDecodeTime < QRCameraScanner.DECODE_INTERVAL || camera.FrameCount == _lastFrameSent
            || camera.Texture is not { } picture)
        {
            return;
        }

        (lastDecodeTime, _lastFrameSent) = (Time.Now, camera.FrameCount);
        var graphics = Services.Get<IGraphics>();
        var target = FrameTargets.Ensure(ref renderTarget, FrameTargets.LimitWidth(picture.Size, DecodeWidth));
        graphics.Blit(picture, target, CameraOrientation.Unmirrored(camera));
        try
        {
            var rgba = await ReadAsync(graphics, target);
            // Encoding runs on a worker so that it does not hold up the routine's thread; the
            // script call follows after the await.
            var jpeg = await Wait.OnWorker(() => Services.Get<IImageCodec>().EncodeJpeg(rgba, target.Size, JpegQuality));
            WebViewController.Instance?.ExecuteJS(Decoder.Call("data:image/jpeg;base64," + Convert.ToBase64String(jpeg)));
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            // Time and frame number were recorded before the read-back, so a failed frame is not
            // retried; the next new one goes out after the usual interval.
            Log.Warning("[QRCameraScanner] Frame skipped: " + error.Message);
        }
    }

    public void Dispose() => renderTarget?.Dispose();

    private static async Task<byte[]> ReadAsync(IGraphics graphics, RenderTexture target)
    {
        if (!graphics.SupportsAsyncReadback)
        {
            return graphics.ReadPixels(target);
        }

        var read = new TaskCompletionSource<byte[]?>();
        graphics.RequestReadback(target, read.SetResult);
        // A null result from the read-back becomes an IOException, which SendIfDueAsync catches
        // and logs as a skipped frame.
        return await Wait.For(read.Task) ?? throw new IOException("GPU read-back error");
    }
}
