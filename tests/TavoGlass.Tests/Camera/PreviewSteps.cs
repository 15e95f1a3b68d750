using TavoGlass.Camera.Photo;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Camera;

internal static class PreviewSteps
{
    public static PhotoCaptureController Photo => PhotoCaptureController.Instance!;

    /// <summary>Lets time pass while every running camera delivers at half the frame rate.</summary>
    public static void Film(this TestGlasses glasses, double seconds)
    {
        for (var i = 0; i < Math.Round(seconds * 30); i++)
        {
            glasses.Cameras.DeliverFrame();
            glasses.Xr.Camera.DeliverFrame();
            glasses.Step(2);
        }
    }

    public static void RequestPhoto(this TestGlasses glasses, string requestId = "a") =>
        glasses.Page.Post(new { action = "captureImage", requestId });

    /// <summary>Each result as its id, a colon, and its error, "cancelled" or its size.</summary>
    public static string[] PhotoResults(this TestGlasses glasses) =>
    [
        .. glasses.Page.MessagesOf("captureImageResult").Select(result => $"{result.Text("requestId")}:"
            + (result.Text("error") ?? (result.Bool("cancelled") ? "cancelled" : $"{result.Text("width")}x{result.Text("height")}"))),
    ];

    /// <summary>The visible object of that name.</summary>
    public static SceneObject? Find(this TestGlasses glasses, string name) => glasses.World.Scenes.Find(name);

    public static string PhotoStatus(this TestGlasses glasses) => glasses.Find("StatusBand")!.GetInChildren<Label>()!.Text;

    public static bool AnyCameraRuns(this TestGlasses glasses) => glasses.Xr.Camera.IsRunning || glasses.Cameras.Opened.Count > 0;
}
