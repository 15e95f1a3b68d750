/*
 * Holds shared steps for the call tests, as extensions of TestGlasses: they post page actions,
 * open a call and read back its status answers.
 */
using TavoGlass.Platform.Glasses;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Call;

internal static class CallSteps
{
    /// <summary>
    /// Passed as the arrange argument of TestGlasses.Start, so the camera is missing before any
    /// call opens.
    /// </summary>
    public static void WithoutCamera(TestGlasses glasses) => glasses.Sdk.Features.Remove(GlassesFeature.RgbCamera);

    /// <summary>Opens a call, runs it until it is ready and forgets the answers.</summary>
    public static TestGlasses InCall(this TestGlasses glasses)
    {
        glasses.Page.Post(new { action = "callOpen", userId = "abc" });
        glasses.Step(3);
        // Drops callReady and the two opening statuses, so that tests can compare complete lists
        // of later messages.
        glasses.Page.Clear();
        return glasses;
    }

    public static void Post(this TestGlasses glasses, params string[] actions)
    {
        foreach (var action in actions)
        {
            glasses.Page.Post(new { action });
        }
    }

    /// <summary>Each "callStatus" as key=value.</summary>
    public static IEnumerable<string> Statuses(this TestGlasses glasses) =>
        glasses.Page.MessagesOf("callStatus").Select(status => $"{status.Text("key")}={status.Text("value")}");
}
