using TavoGlass.AR.Templates;

namespace TavoGlass.Call;

/// <summary>Builds the circle that marks a pointed spot. It lies in its object's x-y plane.</summary>
internal static class PointerCircle
{
    /// <param name="scale">As the page gives it: -1 is a fifth of the normal size, 0 normal and 1 fivefold.</param>
    public static SceneObject Create(string name, Color color, float scale, SceneObject parent)
    {
        var circle = World.Current.State<Template>().Build?.Invoke() ?? BuildDisc();
        circle.Name = name;
        circle.SetParent(parent);
        circle.Transform.LocalScale *= scale >= 0 ? 1 + (4 * scale) : 0.2f + (0.8f * (scale + 1));
        foreach (var renderer in circle.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material?.Color = color;
        }

        return circle;
    }

    private static SceneObject BuildDisc()
    {
        var circle = new SceneObject("Circle");
        var disc = Primitives.Create(PrimitiveShape.Cylinder, circle).Transform;
        disc.LocalScale = new Vector3(0.15f, 0.005f, 0.15f);

        // A cylinder stands along y, and would be seen edge-on.
        disc.LocalRotation = Rotations.Euler(90, 0, 0);
        return circle;
    }

    private sealed class Template
    {
        public Func<SceneObject>? Build { get; } = World.Current.Resources.Find<SceneObject>(ARTemplates.Circle);
    }
}
