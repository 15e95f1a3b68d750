/*
 * Turns six flags into the wording of the photo panel. The texts are computed from the flags on
 * each read, so a changed situation needs a new value instead of an update. Reviewing picks
 * between finder and review wording, and the button hint is built from Primary and Secondary, so
 * it names what the buttons currently say.
 */
using static TavoGlass.Engine.AppInfo;

namespace TavoGlass.Camera.Photo;

/// <summary>The photo panel's words for one situation, in the system language.</summary>
/// <param name="ShutterRefused">The wearer tried to shoot before the camera had a picture.</param>
internal readonly record struct PhotoGuidance(bool Reviewing, bool FrameArrived, bool ShutterRefused, bool Buttons, bool Pinch, bool Voice)
{
    public static string Cancel => Localized("キャンセル", "Cancel");

    public string Primary => Reviewing ? Localized("確定", "Use") : Localized("撮影", "Capture");

    public string Secondary => Reviewing ? Localized("撮り直し", "Retake") : Cancel;

    public string Status => Reviewing
        ? Localized("この写真でよろしいですか", "Use this photo?") + (Buttons ? ButtonHint : "") + (Voice ? ReviewWords : "")
        : FinderStatus + (Buttons ? ButtonHint : ShutterHint);

    private static string ReviewWords => Localized("\n「確定」「撮り直し」「キャンセル」と発話", "\nSay \"use\", \"retake\", or \"cancel\"");

    /// <summary>
    /// A picture outranks a refused shot, so the "not ready" text can show only until the first
    /// frame arrives.
    /// </summary>
    private string FinderStatus =>
        FrameArrived ? Localized("撮影する対象にカメラを向けてください", "Point the camera at the subject")
        : ShutterRefused ? Localized("カメラの準備中です。少しお待ちください", "The camera is not ready yet. Please wait.")
        : Localized("カメラを起動しています", "Starting the camera...");

    private string ButtonHint => Localized("\n決定: ", "\nSelect: ") + Primary + Localized(" / 戻る: ", " / Back: ") + Secondary;

    /// <summary>
    /// With Pinch and Voice both set, the English line reads: Pinch / Tap / say "capture" to shoot.
    /// </summary>
    private string ShutterHint => "\n"
        + (Pinch ? Localized("ピンチ / タップ", "Pinch / Tap") : Localized("タップ", "Tap"))
        + (Voice ? Localized(" / 「撮影」", " / say \"capture\"") : "")
        + Localized("で撮影", " to shoot");
}
