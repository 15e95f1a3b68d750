/*
 * Fits the canvas and its backing to the picture's texture, once on creation and again from
 * LateUpdate when the texture is no longer the one last fitted.
 */
namespace TavoGlass.AR.Templates;

/// <summary>Gives the image template the proportions of its picture, and shows a sign until there is one.</summary>
internal sealed class PictureFrame(RawImage picture, Transform backing, SceneObject sign) : Component
{
    private const float Width = 0.4f;
    private const float Border = 0.008f;

    private Texture? _shown;

    protected override void OnCreate() => Fit();

    protected override void LateUpdate()
    {
        if (picture.Texture != _shown)
        {
            Fit();
        }
    }

    private void Fit()
    {
        _shown = picture.Texture;
        picture.Enabled = _shown is not null;
        sign.SetActive(_shown is null);

        // A texture of 1600 x 800 gives 0.4 x 0.2 m, a canvas of 400 x 200 units and a backing of
        // 0.416 x 0.216. The cast keeps the ratio from being an integer division.
        var size = new Vector2(Width, Width * (_shown is null ? 0.75f : (float)_shown.Height / _shown.Width));
        picture.Owner.Parent!.Rect.SizeDelta = size * ARTemplates.CanvasUnitsPerMetre;
        backing.LocalScale = new Vector3(size + new Vector2(2 * Border), 1);
    }
}
