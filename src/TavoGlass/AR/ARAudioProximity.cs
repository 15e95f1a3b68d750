using TavoGlass.Core;
using TavoGlass.Engine.Audio;

namespace TavoGlass.AR;

/// <summary>Plays its object's sound once each time the wearer comes near, also when the clip arrives after the wearer did.</summary>
public sealed class ARAudioProximity : Component
{
    private AudioSource? _source;
    private SceneCamera? _camera;
    private bool isInsideRange;
    private bool hasPlayedInRange;

    /// <summary>In metres.</summary>
    public float activationDistance { get; set; } = 3;

    /// <summary>Starts the clip again from its beginning.</summary>
    public void TogglePlayback() => _source?.Play();

    protected override void OnStart()
    {
        _source = Owner.Get<AudioSource>();
        _camera = HomeSceneSetup.HeadOrMainCamera;
    }

    protected override void Update()
    {
        if (_source?.Clip is null)
        {
            return;
        }

        if (_camera is not { IsDestroyed: false })
        {
            _camera = HomeSceneSetup.HeadOrMainCamera;
            return;
        }

        isInsideRange = Vector3.Distance(Transform.Position, _camera.Transform.Position) <= activationDistance;
        if (isInsideRange && !hasPlayedInRange)
        {
            _source.Play();
        }

        hasPlayedInRange = isInsideRange;
    }
}
