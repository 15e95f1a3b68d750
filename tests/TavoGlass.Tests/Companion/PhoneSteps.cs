using TavoGlass.Companion;

namespace TavoGlass.Tests.Companion;

/// <summary>Fingers on an upright phone of 1080 x 2340 pixels. Each step runs one frame.</summary>
internal static class PhoneSteps
{
    public const string Quit = "B0";
    public const string Reposition = "B1";
    public const string Follow = "B2";
    public const string Hand = "B3";
    public const string Project = "B4";
    public const string LockButton = "B5";

    public static readonly Vector2 Pad = new(540, 600);

    public static Screen_ Showing => CompanionController.Instance!.CurrentScreen;

    /// <summary>Glasses whose panel has been fixed in front of the wearer.</summary>
    public static TestGlasses StartPhone(Action<TestGlasses>? arrange = null) => TestGlasses.Start(arrange: glasses =>
    {
        glasses.World.Screen.Resize(new PixelSize(1080, 2340));
        arrange?.Invoke(glasses);
    }).TapPhone();

    /// <summary>A part of the phone's screens, shown or not.</summary>
    public static SceneObject Part(string name) => CompanionController.Instance!.Owner
        .GetAllInChildren<Component>(includeInactive: true).First(component => component.Owner.Name == name).Owner;

    public static Vector2 CentreOf(string name) => Part(name).Transform.TransformPoint(new Vector3(Part(name).Rect.Bounds.Center, 0)).XY();

    /// <summary>One finger for each point.</summary>
    public static void Touch(this TestGlasses glasses, TouchPhase phase, params Vector2[] points)
    {
        for (var finger = 0; finger < points.Length; finger++)
        {
            glasses.World.Input.ReportTouch(finger, phase, points[finger]);
        }

        glasses.Step();
    }

    public static void Tap(this TestGlasses glasses, params string[] names)
    {
        foreach (var name in names)
        {
            glasses.Drag(CentreOf(name));
        }
    }

    public static void Drag(this TestGlasses glasses, params Vector2[] path)
    {
        glasses.Touch(TouchPhase.Began, path[0]);
        Array.ForEach(path[1..], point => glasses.Touch(TouchPhase.Moved, point));
        glasses.Touch(TouchPhase.Ended, path[^1]);
    }

    /// <summary>Two fingers come down at the first distance and go through the others.</summary>
    public static void Spread(this TestGlasses glasses, params float[] distances)
    {
        for (var i = 0; i < distances.Length; i++)
        {
            glasses.Touch(i == 0 ? TouchPhase.Began : TouchPhase.Moved, Pad, Pad + new Vector2(0, distances[i]));
        }

        glasses.Touch(TouchPhase.Ended, Pad, Pad + new Vector2(0, distances[^1]));
    }
}
