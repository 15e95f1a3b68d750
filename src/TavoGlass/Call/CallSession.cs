/*
 * Owns the objects of a single call, from the loaded scene to the last component. Build creates
 * the manager, joins the channel, then adds the video renderer, the AR placer and the location
 * provider, and wires them to the manager and the page bridge. TearDown reverses this and copes
 * with a Build that stopped early, because the properties stay null for what was not reached.
 */
namespace TavoGlass.Call;

/// <summary>What belongs to one call: its credentials, its scene and the components in it.</summary>
internal sealed class CallSession(CallOpenMessage request)
{
    private readonly string? userId = request.userId;
    private readonly CallAgoraParams? agora = request.agora is { HasToken: true } ? request.agora : null;
    /// <summary>
    /// Tells incomplete credentials from absent ones, since agora is null in both cases: absent
    /// ones join the default project, incomplete ones refuse the call.
    /// </summary>
    private readonly bool agoraInvalid = request.agora is { HasToken: false };
    private NativeGPSProvider? _location;

    public Scene? Scene { get; private set; }

    public CallManager? Manager { get; private set; }

    public RemoteVideoRenderer? Renderer { get; private set; }

    public RemoteARPlacer? Placer { get; private set; }

    private static CallMessageBridge? Bridge => CallMessageBridge.Instance;

    /// <summary>Builds the components and joins. Null when the credentials are incomplete, which the page has then been told.</summary>
    public CallManager? Build(Scene scene)
    {
        // Recorded first, so that the controller can unload the scene even if the rest of Build
        // does not finish.
        Scene = scene;
        var root = new SceneObject("CallRoot");
        root.MoveToScene(scene);

        Manager = AddChild<CallManager>(root);
        // Subscribed before StartCall, so that errors raised while joining reach the page.
        Manager.OnParticipantCountChanged += OnParticipantCountChanged;
        Manager.OnError += OnCallError;
        Manager.OnJoinFailed += OnCallJoinFailed;
        if (agoraInvalid)
        {
            Log.Error("[CallSessionController] callOpen の agora が欠けている");
            OnCallJoinFailed("INVALID_PARAMS");
            return null;
        }

        // Without credentials the name comes from the user id, with letters turned into two-digit
        // alphabet positions and the result cut to ten characters: "ab12" gives "010212".
        var channelName = agora?.channel ?? AgoraConfig.CreateChannelName(userId);
        Manager.StartCall(channelName, agora);

        Renderer = AddChild<RemoteVideoRenderer>(root);
        Renderer.SetChannelId(channelName);
        Renderer.Initialize();
        Renderer.SubscribeToCallManager(Manager);

        Placer = AddChild<RemoteARPlacer>(root);
        Placer.Initialize(null);
        // Each subscription to the bridge needs its counterpart in TearDown, because the bridge
        // outlives the call and would go on calling a destroyed placer.
        Bridge?.OnRemotePointer += Placer.HandleRemotePointer;
        Bridge?.OnLocalScale += Placer.HandleLocalScale;
        Bridge?.OnLocalClear += Placer.HandleLocalClear;

        _location = AddChild<NativeGPSProvider>(root);
        _location.StartGPS();
        return Manager;
    }

    /// <summary>Undoes as much of <see cref="Build"/> as has happened.</summary>
    public void TearDown()
    {
        if (Placer is not null)
        {
            Bridge?.OnRemotePointer -= Placer.HandleRemotePointer;
            Bridge?.OnLocalScale -= Placer.HandleLocalScale;
            Bridge?.OnLocalClear -= Placer.HandleLocalClear;
            Placer.ClearAll();
            Placer.Owner.Destroy();
        }

        Renderer?.UnsubscribeFromCallManager(Manager);
        Renderer?.ClearAll();
        Renderer?.Owner.Destroy();
        _location?.Owner.Destroy();
        if (Manager is not null)
        {
            // Unsubscribed before EndCall, so that nothing raised while leaving is sent to the
            // page as news of this call.
            Manager.OnParticipantCountChanged -= OnParticipantCountChanged;
            Manager.OnError -= OnCallError;
            Manager.OnJoinFailed -= OnCallJoinFailed;
            Manager.EndCall();
            Manager.Owner.Destroy();
        }
    }

    /// <summary>
    /// Gives every component an object of its own, so TearDown can destroy them one by one through
    /// Owner.
    /// </summary>
    private static T AddChild<T>(SceneObject root)
        where T : Component, new() => new SceneObject(typeof(T).Name, root).Add<T>();

    private static void OnParticipantCountChanged(int count)
    {
        Log.Info($"[CallSessionController] OnParticipantCountChanged: {count}");
        Bridge?.SendParticipantUpdate(count);
    }

    private static void OnCallError(string text) => Bridge?.SendCallStatus("error", text);

    private static void OnCallJoinFailed(string reason) => Bridge?.SendCallStatus("joinFailed", reason);
}
