namespace TavoGlass.Engine.Models;

/// <summary>Moves a model's nodes by one clip at a time, over and over. What that clip does not move stays at rest.</summary>
public sealed class Animation(Transform[] nodes) : Component
{
    private const float FadeSeconds = 0.3f;

    private readonly OrderedDictionary<string, AnimationClip> _clips = [];
    private readonly NodePose[] _rest = Array.ConvertAll(nodes, NodePose.Of);
    private readonly NodePose[] _pose = new NodePose[nodes.Length];
    private readonly NodePose[] _fadingFrom = new NodePose[nodes.Length];
    private double _started;
    private bool _fades;

    /// <summary>By name, in the order in which they were added.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    public string? Playing { get; private set; }

    public void AddClip(AnimationClip clip, string name) => _clips[name] = clip;

    public void Play(string name) => (Playing, _started, _fades) = (name, World.Clock.Now, false);

    /// <summary>Starts a clip, easing into it from where the nodes are now.</summary>
    public void CrossFade(string name)
    {
        Play(name);
        _fades = true;
        for (var i = 0; i < nodes.Length; i++)
        {
            _fadingFrom[i] = NodePose.Of(nodes[i]);
        }
    }

    protected override void Update()
    {
        if (Playing is null || !_clips.TryGetValue(Playing, out var clip))
        {
            return;
        }

        var elapsed = World.Clock.Now - _started;
        var time = clip.Seconds > 0 ? (float)(elapsed % clip.Seconds) : 0;
        _rest.CopyTo(_pose, 0);
        foreach (var track in clip.Tracks)
        {
            track.Sample(time, ref _pose[track.Node]);
        }

        var faded = _fades ? (float)elapsed / FadeSeconds : 1;
        for (var i = 0; i < nodes.Length; i++)
        {
            (faded < 1 ? NodePose.Blend(_fadingFrom[i], _pose[i], faded) : _pose[i]).ApplyTo(nodes[i]);
        }
    }
}
