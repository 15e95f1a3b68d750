using TavoGlass.Platform.Codecs;
using TavoGlass.WebView;

namespace TavoGlass.Camera.Photo;

/// <summary>What the page hears about a photo request.</summary>
internal static class PhotoAnswers
{
    private const string Result = "captureImageResult";

    public static void Acknowledge(string requestId) => Send(new { action = "captureImageAck", requestId });

    public static void Cancelled(string requestId) => Send(new { action = Result, requestId, cancelled = true });

    public static void Failed(string requestId, string error) => Send(new { action = Result, requestId, error });

    /// <summary>For a routine: encodes on a worker, and answers with the photo or with the reason why there is none.</summary>
    public static async Task SendPhotoAsync(string requestId, byte[] rgba, PixelSize size)
    {
        try
        {
            var (width, height) = size;
            var jpeg = await Wait.OnWorker(() => Services.Get<IImageCodec>().EncodeJpeg(rgba, size, PhotoCaptureController.JPEG_QUALITY));
            Log.Info($"[PhotoCaptureController] 確定: {width}x{height} {jpeg.Length / 1024}KB");
            Send(new { action = Result, requestId, base64 = Convert.ToBase64String(jpeg), mimeType = "image/jpeg", width, height });
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("[PhotoCaptureController] The photo could not be encoded: " + error.Message);
            Failed(requestId, error.Message);
        }
    }

    private static void Send(object message) => WebViewController.Instance?.PostToPage(message);
}
