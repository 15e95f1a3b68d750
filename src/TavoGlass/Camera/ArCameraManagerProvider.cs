using TavoGlass.Core;
using TavoGlass.Device.Xr;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>Lends the one camera manager to whoever needs the RGB camera, and undoes its set-up when the last loan returns.</summary>
public static class ArCameraManagerProvider
{
    /// <summary>Set by a borrower that takes the images itself.</summary>
    public static bool SuppressPump
    {
        get => State.Pump.Suppressed;
        set => State.Pump.Suppressed = value;
    }

    private static Loans State => World.Current.State<Loans>();

    private static IXrCameraSubsystem? ActiveSubsystem => Services.Find<IXrRuntime>()?.CameraSubsystem;

    /// <summary>Match each manager that this returns with one <see cref="Release"/>. Null when there is no AR camera.</summary>
    public static ArCameraManager? Acquire()
    {
        var manager = State.LendRestarted() ?? State.LendFromScene() ?? State.LendNew();
        State.Pump.Drive(manager);
        return manager;
    }

    public static void Release() => State.Return();

    private static bool IsBound(ArCameraManager manager) => ActiveSubsystem is not { } active || manager.Subsystem == active;

    /// <summary>A manager picks its subsystem when it is enabled, so one that was there before the loader has none.</summary>
    private static bool Rebind(ArCameraManager manager)
    {
        if (ActiveSubsystem is not { } active)
        {
            return false;
        }

        manager.Enabled = false;
        manager.Enabled = true;
        var bound = manager.Subsystem == active;
        Log.Info($"[ArCameraManagerProvider] Rebound the camera manager: bound={bound}");
        return bound;
    }

    private sealed class Loans
    {
        private ArCameraManager? _addedByUs;
        private int _refs;
        private ArCameraManager? _restartedByUs;
        private int _restartedRefs;

        public CameraPump Pump { get; } = new();

        public ArCameraManager? LendRestarted()
        {
            if (_restartedByUs is not { IsDestroyed: false } manager)
            {
                return null;
            }

            if (!manager.Enabled || !IsBound(manager))
            {
                Rebind(manager);
            }

            _restartedRefs++;
            return manager;
        }

        public ArCameraManager? LendFromScene()
        {
            if (World.Current.Scenes.FindComponent<ArCameraManager>() is not { } manager)
            {
                return null;
            }

            if (manager == _addedByUs)
            {
                _refs++;
            }
            else if (!IsBound(manager) && Rebind(manager))
            {
                (_restartedByUs, _restartedRefs) = (manager, 1);
            }

            return manager;
        }

        public ArCameraManager? LendNew()
        {
            if ((World.Current.Scenes.FindComponent<XrOrigin>()?.Camera ?? HomeSceneSetup.PersistentCamera) is not { } camera)
            {
                Log.Error("[ArCameraManagerProvider] AR camera (XR origin) not found; no camera manager can be added");
                return null;
            }

            (_addedByUs, _refs) = (camera.Owner.Add<ArCameraManager>(), 1);
            Log.Info($"[ArCameraManagerProvider] Added a camera manager to '{camera.Owner.Name}' (refs=1)");
            return _addedByUs;
        }

        public void Return()
        {
            if (_restartedByUs is not null && _restartedRefs > 0)
            {
                if (--_restartedRefs == 0)
                {
                    _restartedByUs.Enabled = false;
                    Log.Info("[ArCameraManagerProvider] Stopped the rebound camera manager (refs=0)");
                }
            }
            else if (_addedByUs is not null && --_refs == 0)
            {
                Pump.Stop();

                // Stopped now rather than at the end of the frame, when a new borrower may have started the camera again.
                _addedByUs.Enabled = false;
                _addedByUs.Destroy();
                _addedByUs = null;
                Log.Info("[ArCameraManagerProvider] Removed the added camera manager (refs=0)");
            }
        }
    }
}
