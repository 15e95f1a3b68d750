/*
 * Runs visual positioning as routines that wait for flags. DoImmersalLocalization checks its data,
 * waits for tracking, searches for the map, hangs the content on the space it finds and waits for
 * the wearer; RestartImmersalAlignment repeats the search for a session that is already placed.
 * RequestSkip and TryConfirm are called from outside during those waits and end them by setting
 * the flags they poll. The placement is shared with the caller and carries the phase.
 */
using System.Globalization;
using TavoGlass.AR.Positioning;
using TavoGlass.Device.Xr;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.AR.Session;

/// <summary>Anchors the content by visual positioning: the search, the wearer's confirmation, and a later search to correct it.</summary>
/// <remarks>Its routines answer false when the wearer has to align by hand instead.</remarks>
internal sealed class PositioningFlow(ARPlacement placement)
{
    private const float TrackingPollSeconds = 0.5f;

    private bool _skipRequested;
    private bool _immersalConfirmRequested;

    public bool IsImmersalSession { get; set; }

    private static ImmersalLocalizationManager? Manager => ImmersalLocalizationManager.Instance;

    /// <summary>Counts for the search or the confirmation that runs now; a later one starts afresh.</summary>
    public void RequestSkip() => _skipRequested = true;

    /// <summary>False when positioning is not waiting to be confirmed.</summary>
    public bool TryConfirm()
    {
        // The flag is checked as well as the phase, so that a second confirmation in the same wait
        // cannot stop the manager and finish the placement again.
        if (placement.Phase != ARPhase.AwaitingConfirmation || _immersalConfirmRequested || Manager is not { IsLocalized: true } manager)
        {
            return false;
        }

        Log.Info("[ARSessionController] Positioning confirmed by the wearer");
        manager.StopContinuousLocalization();
        manager.HidePointCloudVisualization();
        _immersalConfirmRequested = true;
        placement.FinishLocalizing(ARStatus.Localized);
        return true;
    }

    public async Task<bool> DoImmersalLocalization(ArLocalizationData localization, ArObjectMap? arObjects)
    {
        // Refuses "abc", "0", "-3" and an empty token before any state has changed, so the caller
        // can go straight to alignment by hand.
        if (!int.TryParse(localization.ImmersalMapId, CultureInfo.InvariantCulture, out var mapId) || mapId <= 0
            || localization.ImmersalDeveloperToken is not { Length: > 0 } token
            || Manager is not { } manager)
        {
            Log.Warning("[ARSessionController] Positioning needs a map id, a developer token and its component");
            return false;
        }

        // Set before the first wait, so that the session counts as map-based while it is still
        // searching. The paths below that answer false set it back.
        IsImmersalSession = true;
        if (!await WaitForTracking())
        {
            IsImmersalSession = false;
            return false;
        }

        var result = BeginSearch(ARPhase.Positioning);
        // The callback belongs to this search's own result object. A late answer to an earlier
        // search completes an object that no routine waits for any more.
        manager.StartLocalization(token, mapId, result.Complete);
        await Wait.Until(() => result.completed || _skipRequested);

        // A skip has removed the space, even if the map was found in the same frame.
        if (_skipRequested || result.Space is null)
        {
            return Fail();
        }

        OnImmersalLocalizedWaitConfirm(result.Space, arObjects);
        return await WaitImmersalConfirm();
    }

    public async Task<bool> RestartImmersalAlignment(ImmersalLocalizationManager manager)
    {
        var result = BeginSearch(ARPhase.Repositioning);
        manager.RestartLocalization(result.Complete);
        await Wait.Until(() => result.completed || _skipRequested);
        // Unlike in the first search, a space that was found wins over a skip made in the same
        // frame, and the wearer is asked to confirm it.
        if (result.Space is not null)
        {
            return await WaitImmersalConfirm();
        }

        // A correction that fails or is skipped does not send the wearer to manual alignment: the
        // search is cancelled, the session counts as localized again and the answer is true.
        manager.CancelRestartLocalization();
        manager.StopContinuousLocalization();
        placement.FinishLocalizing(ARStatus.Localized);
        return true;
    }

    private async Task<bool> WaitForTracking()
    {
        placement.Enter(ARPhase.AwaitingTracking);
        // Polls until the session tracks or reports a state in which it cannot. Unsupported and
        // NeedsInstall end the wait too, but only Tracking answers true.
        while (ArSession.State is not (ArSessionState.Tracking or ArSessionState.Unsupported or ArSessionState.NeedsInstall))
        {
            await Wait.Seconds(TrackingPollSeconds);
        }

        return ArSession.State == ArSessionState.Tracking;
    }

    private SearchResult BeginSearch(ARPhase phase)
    {
        // Reset before the search starts, so that a skip meant for an earlier wait does not end
        // this one at once.
        _skipRequested = false;
        placement.BeginLocalizing(phase);
        ARStatus.Positioning.Send();
        return new SearchResult();
    }

    private void OnImmersalLocalizedWaitConfirm(Transform space, ArObjectMap? arObjects)
    {
        placement.UseRoot(space);
        // Objects of a step that arrived during the search take precedence over those the search
        // was started with. They are shown before the confirmation, so that the wearer can judge
        // the fit.
        placement.Show(placement.pendingArObjects ?? arObjects);
        placement.pendingArObjects = null;
    }

    private async Task<bool> WaitImmersalConfirm()
    {
        (_skipRequested, _immersalConfirmRequested) = (false, false);
        GlassButtonHandler.Instance?.RepositionWebView();
        placement.BeginLocalizing(ARPhase.AwaitingConfirmation);
        // The status is taken apart and sent by hand, because this message carries the extra field
        // immersalRealign.
        var (status, errorMessage) = ARStatus.ConfirmPositioning;
        MessageBridge.Instance?.SendToWeb(new { action = "arStatus", status, errorMessage, immersalRealign = true });
        await Wait.Until(() => _immersalConfirmRequested || _skipRequested);
        // If both flags are set by the time the wait ends, the confirmation wins. A skip alone
        // goes through Fail, which ends the map-based session and tells the page.
        return _immersalConfirmRequested || Fail();
    }

    private bool Fail()
    {
        IsImmersalSession = false;
        ARStatus.PositioningFailed.Send();
        return false;
    }

    private sealed class SearchResult
    {
        public bool completed { get; private set; }

        /// <summary>Null unless the search succeeded.</summary>
        public Transform? Space { get; private set; }

        public void Complete(bool success, Transform? space) => (completed, Space) = (true, success ? space : null);
    }
}
