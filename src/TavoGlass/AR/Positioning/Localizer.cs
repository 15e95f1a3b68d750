using TavoGlass.Core;
using TavoGlass.Platform.Positioning;

namespace TavoGlass.AR.Positioning;

/// <summary>The positioning SDK's place in the scene: moves the spaces below it to each fix. Disabling it ends the session.</summary>
public sealed class Localizer : Component
{
    private const float Never = float.MaxValue;

    /// <summary>The ids of the maps that one image showed; their spaces are in place by then.</summary>
    public event Action<IReadOnlyList<int>>? Succeeded;

    /// <summary>Null on a platform without positioning.</summary>
    public IPositioningSdk? Sdk => World.Services.Find<IPositioningSdk>();

    public void SearchEveryFrame() => SetPace(0, burst: true);

    public void CorrectEverySecond() => SetPace(1, burst: false);

    public void Hold() => SetPace(Never, burst: false);

    protected override void OnEnable() => Sdk?.Localized += OnLocalized;

    protected override void OnDisable()
    {
        Sdk?.Localized -= OnLocalized;
        Guard.Try("[ImmersalLoc] StopSession: ", () => Sdk?.StopSession());
    }

    private void SetPace(float intervalSeconds, bool burst)
    {
        Sdk?.UpdateInterval = intervalSeconds;
        Sdk?.BurstMode = burst;
    }

    private void OnLocalized(IReadOnlyList<MapFix> fixes)
    {
        // An attempt that was under way when the wearer confirmed must not move the content afterwards.
        if (Sdk is null or { UpdateInterval: Never })
        {
            return;
        }

        foreach (var space in Owner.GetAllInChildren<XRSpace>())
        {
            foreach (var fix in fixes.Where(fix => fix.MapId == space.MapId))
            {
                space.Transform.Pose = fix.Origin;
            }
        }

        Succeeded?.Invoke([.. fixes.Select(fix => fix.MapId)]);
    }
}
