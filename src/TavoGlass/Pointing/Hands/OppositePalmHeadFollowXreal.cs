/*
 * Lets the hand that does not point move the panel: its open palm, held towards the head, switches
 * the head follower on, and hiding it puts the follower's earlier settings back. Each Update has
 * Watch pick the hand and check the bridge, the subsystem and the tracking; FacesHead then judges
 * the pose, and OnPalmShown or OnPalmAway moves the state on. That state goes from no candidate,
 * through a timed hold, to an active palm and a running follow. The subsystem is only read here,
 * so it has to be started elsewhere.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Pointing.Hands;

/// <summary>While the wearer holds the free hand's open palm towards the face, the web-view panel glides in front of the head.</summary>
public sealed class OppositePalmHeadFollowXreal : Component
{
    /// <summary>
    /// No hold in progress; it is below zero so that a hold begun at time 0 still counts.
    /// </summary>
    private const double NoCandidate = -1;
    private const float LogSeconds = 1;

    private IHandSubsystem? _subsystem;
    private HeadFollower? _follower;
    private bool _palmActive;
    private double _palmCandidateSince = NoCandidate;
    private bool _followActive;
    /// <summary>
    /// The follower's own settings, meaningful only while _followActive is true.
    /// </summary>
    private bool _savedEnabled;
    private bool _savedYawOnly;
    private float _savedFollowSpeed;
    private float _lastSignedDot;
    private double _nextLogTime;
    private PalmReading _dbgFingers;
    private bool _dbgAllOpen;

    /// <summary>How squarely the palm must face the head to begin: the cosine of the angle.</summary>
    public float enterThreshold { get; set; } = 0.8f;

    /// <summary>The same, to go on.</summary>
    public float exitThreshold { get; set; } = 0.55f;

    /// <summary>
    /// The cosine a finger's straightness must exceed; 0.85 allows a bend of about 32 degrees.
    /// </summary>
    public float openFingerThreshold { get; set; } = 0.85f;

    /// <summary>
    /// Out of the four fingers that PalmReading measures, the thumb not being one; above 4, no hand
    /// would count as open.
    /// </summary>
    public int openFingerCount { get; set; } = 4;

    /// <summary>Seconds, so that a hand that merely passes by moves nothing.</summary>
    public float enterHoldTime { get; set; } = 0.4f;

    public bool useYawOnly { get; set; }

    public float followSpeed { get; set; } = 2.5f;

    /// <summary>For a runtime whose joints are mirrored.</summary>
    public bool flipSign { get; set; }

    public bool verboseLog { get; set; }

    /// <summary>An open hand is enough, whichever way it faces.</summary>
    public bool calibrationMode { get; set; }

    protected override void Update()
    {
        var skipReason = Watch(out var hand);
        if (skipReason is not null)
        {
            // Losing the bridge, the subsystem or the tracking counts as hiding the palm: the
            // follow ends and the hold must start over.
            _lastSignedDot = 0;
            OnPalmAway();
        }

        if (verboseLog && Time.Now >= _nextLogTime)
        {
            _nextLogTime = Time.Now + LogSeconds;
            Log.Info("[OppositePalmHeadFollowXreal] " + (skipReason is null ? Describe(hand) : "skip: " + skipReason));
        }
    }

    /// <summary>
    /// A disabled component has no updates in which to notice the palm leaving, so the follow has
    /// to end here.
    /// </summary>
    protected override void OnDisable() => EndFollow();

    /// <summary>Answers with the reason when there is no hand to watch.</summary>
    private string? Watch(out Handedness hand)
    {
        var bridge = WebViewPointerBridge.Instance;
        hand = bridge is { UseRightHand: false } ? Handedness.Right : Handedness.Left;
        if (bridge is null)
        {
            return "bridge=null";
        }

        _subsystem ??= Services.Find<IXrRuntime>() is { IsLoaderReady: true, HandSubsystems: [var first, ..] } ? first : null;
        if (_subsystem is not { IsRunning: true } hands)
        {
            return _subsystem is null ? "subsystem=null" : "subsystem=stopped";
        }

        if (!hands.IsTracked(hand))
        {
            return hand == Handedness.Right ? "opposite(R) not tracked" : "opposite(L) not tracked";
        }

        // FacesHead must be evaluated first, since it sets the _dbgAllOpen that calibration mode
        // tests.
        if (FacesHead(hands, hand) || (calibrationMode && _dbgAllOpen))
        {
            OnPalmShown();
        }
        else
        {
            OnPalmAway();
        }

        return null;
    }

    private bool FacesHead(IHandSubsystem hands, Handedness hand)
    {
        _dbgFingers = PalmReading.Of(hands, hand);
        _dbgAllOpen = _dbgFingers.CountAbove(openFingerThreshold) >= openFingerCount;
        _lastSignedDot = 0;
        if (!_dbgAllOpen || HomeSceneSetup.HeadOrMainCamera is not { } head
            || PalmReading.Facing(hands, hand, head.Transform.Position) is not { } facing)
        {
            return false;
        }

        _lastSignedDot = flipSign ? -facing : facing;
        // The two limits keep the gesture from flickering: 0.8 is about 37 degrees off and 0.55
        // about 57. A palm at 0.7 keeps an active gesture going but cannot start one, and the
        // easier limit applies only once the hold is complete.
        return _lastSignedDot > (_palmActive ? exitThreshold : enterThreshold);
    }

    private void OnPalmShown()
    {
        if (_palmCandidateSince < 0)
        {
            _palmCandidateSince = Time.Now;
        }

        // With a hold of 0.4, a palm first seen at 10.0 s becomes active in the first frame from
        // 10.4 s on, provided no frame between went to OnPalmAway.
        _palmActive |= Time.Now - _palmCandidateSince >= enterHoldTime;
        if (_palmActive && !_followActive)
        {
            BeginFollow();
        }
    }

    private void OnPalmAway()
    {
        (_palmCandidateSince, _palmActive) = (NoCandidate, false);
        EndFollow();
    }

    private void BeginFollow()
    {
        _follower ??= GlassButtonHandler.Instance?.headFollower;
        if (_follower is not { } follower)
        {
            // The palm stays active, so OnPalmShown tries again in the next frame until there is a
            // follower.
            return;
        }

        (_savedEnabled, _savedYawOnly, _savedFollowSpeed) = (follower.Enabled, follower.YawOnly, follower.FollowSpeed);
        (follower.YawOnly, follower.FollowSpeed, follower.Enabled) = (useYawOnly, followSpeed, true);
        _followActive = true;
        Log.Info("[OppositePalmHeadFollowXreal] palm detected -> head-follow ON");
    }

    private void EndFollow()
    {
        // OnPalmAway comes here in each frame without a palm; the flag keeps those calls from
        // writing old saved settings over the follower.
        if (_followActive && _follower is { } follower)
        {
            (follower.Enabled, follower.YawOnly, follower.FollowSpeed) = (_savedEnabled, _savedYawOnly, _savedFollowSpeed);
            _followActive = false;
            Log.Info("[OppositePalmHeadFollowXreal] palm hidden -> fix at current pose");
        }
    }

    private string Describe(Handedness hand) =>
        $"watch={(hand == Handedness.Right ? "RIGHT" : "LEFT")} tracked={_subsystem?.IsTracked(hand)} "
        + $"ext(I/M/R/L)=({_dbgFingers.Index:F2}/{_dbgFingers.Middle:F2}/{_dbgFingers.Ring:F2}/{_dbgFingers.Little:F2}) "
        + $"allOpen={_dbgAllOpen} signed={_lastSignedDot:+0.00;-0.00;0.00} palmActive={_palmActive} followActive={_followActive}";
}
