/*
 * Pairs the value that tells the page what state the AR session is in with an optional text, and
 * hands both to MessageBridge through Send. The instances are shared and immutable, so a caller
 * such as the alignment flow just picks one and sends it. A value alone does not always identify a
 * status, since two values occur twice with different texts.
 */
using TavoGlass.WebView;

namespace TavoGlass.AR;

/// <summary>Every "arStatus" that the page can get, with the text that it shows the wearer.</summary>
public sealed record ARStatus(string Value, string? Text = null)
{
    public static readonly ARStatus Positioning = new("immersalLocalizing");
    public static readonly ARStatus ConfirmPositioning = new("immersalConfirm", "点群と現実が一致しているか確認し「位置合わせ完了」をタップしてください");
    public static readonly ARStatus Localized = new("localized");
    public static readonly ARStatus PositioningFailed = new("immersalFailed");
    public static readonly ARStatus Skipped = new("localizationSkipped");
    public static readonly ARStatus ManualAligned = new("manualAligned");
    /// <summary>
    /// ManualAlignmentManager waits for the answer as a call to UserChoseMarkerRestore or
    /// UserChoseManual.
    /// </summary>
    public static readonly ARStatus ChooseAlignment = new("alignOptionAvailable", "マーカーで復元するか、マニュアルで配置するか選択してください");
    public static readonly ARStatus DetectingMarker = new("detectingMarker", "ARマーカーを検出中...");
    public static readonly ARStatus LoadingPointCloud = new("loadingPointCloud", "点群データを読み込み中...");
    public static readonly ARStatus NoPointCloud = new("manualAligning", "可視化するための情報が見つかりませんでした。手でつかんで位置を合わせてください");
    public static readonly ARStatus FineTuning = new("manualAligning", "ピンチしながら手を動かして位置を合わせてください");
    public static readonly ARStatus SavingMarker = new("savingMarker", "ARマーカーを検出中... カメラをマーカーに向けてください");
    public static readonly ARStatus MarkerSaved = new("markerSaved", "マーカーを保存しました");
    public static readonly ARStatus MarkerSaveFailed = new("markerSaveFailed", "マーカー保存に失敗しました");
    /// <summary>
    /// Has the same value as MarkerSaveFailed, so only the text tells the two apart.
    /// </summary>
    public static readonly ARStatus MarkerNotSeen =
        new("markerSaveFailed", "ARマーカーを検出できませんでした。マーカーが視野に大きく入るよう近づいて、もう一度お試しください");
    public static readonly ARStatus MarkerSaveCancelled = new("markerSaveCancelled");
    public static readonly ARStatus ModelLoaded = new("modelLoaded");

    /// <summary>
    /// Without a MessageBridge the status is dropped, not kept for later.
    /// </summary>
    public void Send() => MessageBridge.Instance?.SendArStatus(Value, Text);
}
