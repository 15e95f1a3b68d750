/*
 * Follows the procedure screen from positioning to a saved marker, then aligns by that marker
 * alone and checks where an arrow lands in the room. Page clicks drive the application, while the
 * test plays the positioning service and the image tracker. The last part selects, hides and
 * removes an arrow and then changes the zone.
 */
using TavoGlass.AR;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.Sample;

public class ProcedureScreenTests
{
    [Fact]
    public void A_marker_saved_after_positioning_brings_the_steps_back_onto_their_machines()
    {
        // The same pose is shown when saving and when aligning, so the steps should return to the
        // same places.
        var poster = new Pose(new Vector3(0, 0, 1.5f), Rotations.Euler(-90, 0, 0));
        using var app = BrowserGlasses.StartSample("/procedure");
        var (positioning, images) = (app.Glasses.Positioning, app.Glasses.TrackedImages);

        Press("#map");
        app.Until(() => positioning.IsSessionRunning);
        Assert.Equal("sample", positioning.Token);
        positioning.Recognise(1, RoomSurvey.Origin);
        Array.ForEach(["#arAlignConfirm", "#arSaveMarkerStart"], Press);
        ShowPoster();
        // The marker must be in the page's storage before the screen is left, as the second visit
        // depends on it.
        app.UntilScript("localStorage.arMarkers");

        Array.ForEach(["#back", "[data-path$=procedure]", "#marker", "#arAlignWithMarker"], Press);
        ShowPoster();
        Press("#arAlignConfirm");
        Press("#next");
        app.Until(() => ChuckArrow() is not null);

        var tip = ChuckArrow()!.Transform.Position;
        // The ray starts 0.02 above the tip, so it still meets a surface that the tip touches or
        // slightly enters. With the limit of 0.05, the tip may hover less than 0.03 above it.
        var below = SharedWorkshop.Painted.Raycast(new Ray(tip + (Vectors.Up * 0.02f), -Vectors.Up));
        Assert.True(below?.Distance < 0.05f, $"It hovers at {tip}");

        Array.ForEach(["#previous", "#select"], Press);
        app.UntilScript("document.body.textContent.includes('Selected: AR-Arrow tester')");
        // Held so that its state can still be read after it is hidden and destroyed.
        var arrow = ARObjectFactory.Instance!.GetActiveObjects()[0];
        Press("#hide");
        app.Until(() => !arrow.ActiveSelf);
        Press("#remove");
        app.Until(() => arrow.IsDestroyed);
        Press("#arZoneChange");
        app.UntilScript("document.querySelector('#arAlignWithMarker')");

        void Press(string selector)
        {
            app.UntilScript($"document.querySelector('{selector}')");
            app.Evaluate($"document.querySelector('{selector}').click()");
        }

        // Waits for the tracker to be switched on, which follows from the click before, and only
        // then shows the poster.
        void ShowPoster()
        {
            app.Until(() => images.Enabled);
            images.See("poster", poster);
        }

        static SceneObject? ChuckArrow() => ARObjectFactory.Instance!.GetActiveObjects().Find(item => item.Name == "AR-Arrow-chuck");
    }
}
