/*
 * Runs the program twice on one RunningProgram, so that the marker which the first launch saves
 * into the page's localStorage is there for the second. The first launch places the content by
 * map, the second by the saved marker, and each ends by saving and comparing the stored offset
 * with the room survey.
 */
using System.Text.Json;
using TavoGlass.AR.Markers;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Tests.Vision;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class AnchoringRuns
{
    [Fact]
    public void The_map_places_the_procedure_and_a_saved_marker_brings_it_back_after_a_restart()
    {
        using var program = new RunningProgram();
        program.Launch("--url", program.SampleUrl + "procedure?anchor=map").UntilReady();
        program.UntilLogged("immersalConfirm");
        Array.ForEach(["#arAlignConfirm", "#arSaveMarkerStart"], program.Page.Press);
        program.UntilLogged("markerSaved");
        AssertOnTheSurvey();
        program.Stop();

        program.Launch("--url", program.SampleUrl + "procedure?anchor=marker").UntilReady();
        program.Screen.Xdo("mousemove", 640, 360, "mousedown", 3, "mousemove", 760, 400, "mouseup", 3);
        program.Page.Press("#arAlignWithMarker");
        program.UntilLogged("pose copied from marker");
        program.UntilLogged("Waiting for the wearer");

        // Saving once more tells where the content is now.
        Array.ForEach(["#arAlignConfirm", "#arSaveMarkerStart"], program.Page.Press);
        program.UntilLogged("markerSaved");
        AssertOnTheSurvey();

        void AssertOnTheSurvey()
        {
            program.Page.Until("localStorage.arMarkers && document.querySelector('#step')");
            var saved = JsonElement.Parse(program.Page.Evaluate("JSON.parse(localStorage.arMarkers).poster.transformToARRoot"));
            // The stored transform is relative to the marker, so the marker's painted pose
            // multiplied by it gives the content root in the room. That product has to match the
            // survey's origin, whichever way the content was anchored.
            PoseError.Between(RoomSurvey.Origin, SharedWorkshop.Painted.Marker.Pose * MarkerOffset.Read(saved).Pose).AssertWithin(0.03f, 1);
        }
    }
}
