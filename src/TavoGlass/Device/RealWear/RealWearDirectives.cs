using TavoGlass.Core;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Device.RealWear;

/// <summary>What the speech service is told about the screen on show.</summary>
public static class RealWearDirectives
{
    /// <inheritdoc cref="IRealWearPlugin.Apply"/>
    public static void Apply(string directives)
    {
        if (Guard.Try("[RealWearDirectives] Apply failed: ", () => Services.Get<IRealWearPlugin>().Apply(directives)))
        {
            Log.Info("[RealWearDirectives] Apply requested: " + directives);
        }
    }

    /// <inheritdoc cref="IRealWearPlugin.HideWebViewsFromAccessibility"/>
    public static void HideWebViewsFromAccessibility()
    {
        if (Guard.Try("[RealWearDirectives] HideWebViews failed: ", () => Services.Get<IRealWearPlugin>().HideWebViewsFromAccessibility()))
        {
            Log.Info("[RealWearDirectives] HideWebViewsFromAccessibility requested");
        }
    }
}
