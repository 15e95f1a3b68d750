/*
 * Does one random thing to the glasses per call of DoSomething, from key presses and head poses to
 * speech, camera frames and opened links. Speech, typing and remote video are skipped while
 * nothing is there to receive them. Only the state of the two fingers is kept between calls.
 */
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Tests.Strain;

/// <summary>Everything besides the page that can happen to the glasses, in no sensible order.</summary>
internal sealed class RandomWearer(Random random, TestGlasses glasses, Func<string> anyText)
{
    /// <summary>
    /// True from Began until Ended, so that a finger's reports come in a possible order.
    /// </summary>
    private readonly bool[] _fingerDown = new bool[2];

    public void DoSomething()
    {
        // Two of the fourteen numbers lead to Touch, so it comes up twice as often as any other
        // event.
        switch (random.Next(14))
        {
            case 0: glasses.World.Input.ReportKeyDown(Any<Key>()); break;
            case 1: glasses.Xr.HeadPose = AnyPose(); break;
            case 2: glasses.Xr.Hands.Show(Any<Handedness>(), random.NextSingle() / 10, AnyPose().Position); break;
            case 3: glasses.Xr.Hands.Hide(Any<Handedness>()); break;
            case 4 or 5: Touch(random.Next(2)); break;
            case 6: ClickMouse(); break;
            case 7: DeliverCameraFrames(); break;
            case 8: Speak(random.Next(2) == 0 ? "next" : anyText()); break;
            case 9: Type(); break;
            case 10: glasses.Page.ReportFocus(Any<FocusedInput>()); break;
            case 11: glasses.Positioning.Recognise(1, AnyPose()); break;
            case 12: glasses.TrackedImages.See("poster", AnyPose()); break;
            case 13: HearFromOthers(); break;
        }
    }

    private void Touch(int finger)
    {
        // A raised finger can only go down; a lowered one moves one time in three and otherwise
        // lifts.
        var phase = !_fingerDown[finger] ? TouchPhase.Began : random.Next(3) == 0 ? TouchPhase.Moved : TouchPhase.Ended;
        _fingerDown[finger] = phase != TouchPhase.Ended;
        var point = AnyScreenPoint();
        glasses.World.Input.ReportTouch(finger, phase, point);
        // Half of the new touches end at once at the same point, which makes a tap.
        if (phase == TouchPhase.Began && random.Next(2) == 0)
        {
            _fingerDown[finger] = false;
            glasses.World.Input.ReportTouch(finger, TouchPhase.Ended, point);
        }
    }

    private void ClickMouse()
    {
        // The position is set first, so that the press lands on the new point.
        glasses.World.Input.MousePosition = AnyScreenPoint();
        glasses.World.Input.ReportMouseButton(down: true);
        glasses.World.Input.ReportMouseButton(down: false);
    }

    private void DeliverCameraFrames()
    {
        glasses.Xr.Camera.DeliverFrame();
        glasses.Cameras.DeliverFrame();
    }

    private void Speak(string text)
    {
        if (glasses.Speech.IsRunning)
        {
            glasses.Speech.Say(text);
        }

        // The pattern fails for a missing list as well as an empty one, so there is a phrase to
        // pick.
        if (glasses.RealWear.Phrases is [_, ..] phrases)
        {
            glasses.RealWear.Say(phrases[random.Next(phrases.Count)]);
        }
    }

    private void Type()
    {
        // Only the last field in the list is typed into, and only while its Place is set.
        if (glasses.Keyboard.Fields is [.., { Place: not null } field])
        {
            field.SetText(anyText());
            // The press is the right side of the &&, so it follows the text one time in three.
            _ = random.Next(3) == 0 && field.Press(Any<ImeAction>());
        }
    }

    private void HearFromOthers()
    {
        if (glasses.Rtc.Engines is [.., { IsReleased: false }])
        {
            // The upper bound is exclusive, so the ids run from 1 to 3.
            glasses.Rtc.StartRemoteVideo((uint)random.Next(1, 4));
        }

        glasses.Picker.Listener?.OnFilePickedPath(anyText());
        glasses.Activity.OpenLink("tavo://open/" + anyText());
    }

    private Vector2 AnyScreenPoint() => new Vector2(random.NextSingle(), random.NextSingle()) * glasses.World.Screen.Size.ToVector();

    private Pose AnyPose() => new(new Vector3(Spread(0.2f), Spread(0.2f), Spread(0.2f)), Rotations.Euler(Spread(20), Spread(30), 0));

    /// <summary>
    /// With a reach of 20, a draw of 0.75 gives 0.5 times 20, or 10.
    /// </summary>
    private float Spread(float reach) => ((2 * random.NextSingle()) - 1) * reach;

    private T Any<T>()
        where T : struct, Enum => random.GetItems(Enum.GetValues<T>(), 1)[0];
}
