/*
 * Drives the sample's actions screen by clicking its buttons and watches what becomes of the
 * circle in the scene. Each step waits for its effect before the next click, and builds on the
 * state that the one before left.
 */
using TavoGlass.AR;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;

namespace TavoGlass.Desktop.Tests.Sample;

public class ActionsScreenTests
{
    [Fact]
    public void Its_circle_is_selected_hidden_deleted_and_brought_back_by_another_zone()
    {
        using var app = BrowserGlasses.StartSample("/actions", DeviceType.DynaEdge);

        Press("arOpen", () => Circle() is { ActiveInHierarchy: true });
        // Kept because the factory's list may no longer hold the circle once it is hidden or
        // deleted.
        var first = Circle()!;
        Press("arSelectObject", () => app.Glasses.Log.Has("arObjectTapped"));
        Press("arToggleObject", () => !first.ActiveSelf);
        Press("arDeleteObject", () => first.IsDestroyed);
        Press("arZoneChange", () => Circle() is { ActiveInHierarchy: true });
        Press("back", () => Circle() is null);

        void Press(string id, Func<bool> effect)
        {
            app.UntilScript($"document.getElementById('{id}')");
            app.Evaluate($"document.getElementById('{id}').click()");
            app.Until(effect);
        }

        static SceneObject? Circle() => ARObjectFactory.Instance!.GetActiveObjects().FirstOrDefault();
    }
}
