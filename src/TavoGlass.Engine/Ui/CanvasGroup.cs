namespace TavoGlass.Engine.Ui;

/// <summary>Settings for all the graphics on its object and below.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>False lets pointers pass through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    internal CanvasGroup? Outer => Owner.Parent.GetInParents<CanvasGroup>();
}
