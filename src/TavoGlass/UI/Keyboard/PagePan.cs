using System.Text.Json;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.UI.Keyboard;

/// <summary>
/// Keeps the field that is being typed into in sight above the keyboard, by moving the page's picture up as a phone pans its window.
/// The page itself is neither scrolled nor restyled, so that it is exactly as it was once the picture is back, fixed fields and all.
/// </summary>
/// <param name="picture">The rectangle that shows the page, stretched over its panel.</param>
/// <param name="keyboard">The keyboard's panel.</param>
internal sealed class PagePan(Component owner, IWebView view, UiRect picture, UiRect keyboard)
{
    // Canvas units between the field and the keyboard, so that the field's frame shows too.
    private const float Gap = 16;

    private static readonly PageScript FieldBox = new("UI/Keyboard/field-box.js");

    private readonly Vector2 _rest = picture.AnchoredPosition;
    private Routine? _measure;

    /// <summary>How far the picture stands above its place, in canvas units.</summary>
    public float Shift => picture.AnchoredPosition.Y - _rest.Y;

    /// <summary>Looks where the field is now, which typing or the page may have moved, and pans to it. Call it as often as it may move.</summary>
    public void Follow()
    {
        _measure?.Stop();
        _measure = owner.StartRoutine(async () =>
        {
            try
            {
                PanTo(Parse(await Wait.For(view.EvaluateAsync(FieldBox.Call()))));
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                Log.Warning("[GlassKeyboard] The page did not say where its field is: " + error.Message);
            }
        });
    }

    public void Restore()
    {
        _measure?.Stop();
        picture.AnchoredPosition = _rest;
    }

    /// <summary>[top, bottom] as shares of the page's height from its top; null for anything else.</summary>
    private static (float Top, float Bottom)? Parse(string box)
    {
        try
        {
            return JsonElement.Parse(box) is { ValueKind: JsonValueKind.Array } edges && edges.GetArrayLength() == 2
                && edges[0].TryGetSingle(out var top) && edges[1].TryGetSingle(out var bottom) && float.IsFinite(top) && float.IsFinite(bottom)
                ? (top, bottom)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void PanTo((float Top, float Bottom)? field)
    {
        if (field is not var (top, bottom) || picture.Parent is not UiRect panel)
        {
            picture.AnchoredPosition = _rest;
            return;
        }

        // In the panel's own units, where the picture at rest covers the panel and y runs upwards.
        var page = panel.Bounds;
        var keyboardTop = panel.InverseTransformPoint(keyboard.TransformPoint(new Vector3(0, keyboard.Bounds.Max.Y, 0))).Y;
        var (fieldTop, fieldBottom) = (page.Max.Y - (top * page.Height), page.Max.Y - (bottom * page.Height));

        // Enough to lift the field above the keyboard, but never so far that its top leaves the page's place, nor farther than the
        // page's end needs, for a field that lies beyond it.
        var shift = keyboardTop + Gap - fieldBottom;
        shift = Math.Min(shift, page.Max.Y - Gap - fieldTop);
        shift = Math.Clamp(shift, 0, Math.Max(0, keyboardTop + Gap - page.Min.Y));
        picture.AnchoredPosition = _rest + new Vector2(0, shift);
    }
}
