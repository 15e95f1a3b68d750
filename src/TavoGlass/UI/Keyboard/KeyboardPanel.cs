/*
 * Builds the keyboard's panel at the bottom of the canvas and fills it with one row object for
 * each row of the current layout. The panel lasts as long as the keyboard, while ShowKeys replaces
 * its rows whenever the mode, the width or the Enter key's face changes. Each key passes its
 * pointer events with its key name, not its label, to the callback given to the constructor.
 */
using TavoGlass.UI.Icons;
using static TavoGlass.UI.Keyboard.GlassKeyboard;
using static TavoGlass.UI.Keyboard.KeyboardLayouts;

namespace TavoGlass.UI.Keyboard;

/// <summary>The keyboard's look. It reports what the pointer does to a key and knows nothing of typing.</summary>
internal sealed class KeyboardPanel
{
    private const float HeightShare = 0.4f;
    private const float DefaultHeight = 432;
    private const float IconMargin = 0.2f;

    /// <summary>
    /// Both the panel's colour and the mark of a function key: CreateKey compares with it to choose
    /// the tints.
    /// </summary>
    private static readonly Color Grey = new(0.82f, 0.83f, 0.85f);
    private static readonly Color ActionBlue = new(0.2f, 0.47f, 0.96f);
    private static readonly ButtonTints Tints =
        ButtonTints.Default with { Highlighted = new Color(0.85f, 0.85f, 0.87f), Pressed = new Color(0.75f, 0.75f, 0.78f) };

    private readonly Action<PointerEventKind, string> _onKey;

    public KeyboardPanel(SceneObject canvasParent, Action<PointerEventKind, string> onKey)
    {
        _onKey = onKey;
        Root = canvasParent.AddImage("GlassKeyboard", Grey.WithAlpha(0.98f)).Owner;
        // A canvas without a UiRect makes the product null, and DefaultHeight applies; a canvas
        // 1080 high gives the same 432.
        Root.DockAtBottom((canvasParent.Transform as UiRect)?.Bounds.Height * HeightShare ?? DefaultHeight);
        Root.Add(new StackLayout(StackDirection.Column) { Expand = true, Spacing = 6, Padding = new Insets(3, 6, 3, 8) });
    }

    public SceneObject Root { get; }

    public void ShowKeys(KeyboardMode mode, bool fullWidth, EnterKeyFace enter)
    {
        // Loops over a copy, since destroying a row may change the children. The caller releases a
        // held key first, as its button goes too.
        foreach (var row in Root.Children.ToArray())
        {
            row.Destroy();
        }

        foreach (var keys in RowsOf(mode))
        {
            var row = Root.AddRect("Row").Add(new StackLayout(StackDirection.Row) { Expand = true, Spacing = 5 }).Owner;
            foreach (var key in keys)
            {
                AddFace(CreateKey(row, key, ColorOf(key, mode, enter)), key, mode, fullWidth, enter);
            }
        }
    }

    /// <summary>
    /// Enter is blue only when it is an action; otherwise it falls through to grey like other
    /// function keys. Shift turns white while upper case is on.
    /// </summary>
    private static Color ColorOf(string key, KeyboardMode mode, EnterKeyFace enter) => key switch
    {
        Enter when enter.enterIsAction => ActionBlue,
        Shift when mode == KeyboardMode.Upper => Color.White,
        _ => IsFunction(key) ? Grey : Color.White,
    };

    /// <summary>
    /// Only the look is chosen here: MoreSymbols shows "#+=" and Space a word, yet both still
    /// report their key names. Characters, the default case, show themselves, already in upper case
    /// in that layout.
    /// </summary>
    private static Graphic AddFace(SceneObject item, string key, KeyboardMode mode, bool fullWidth, EnterKeyFace enter) => key switch
    {
        Shift => item.AddIcon("Icon", IconGenerator.ShiftKey(filled: mode == KeyboardMode.Upper), IconMargin),
        Delete => item.AddIcon("Icon", IconGenerator.DeleteKey(), IconMargin),
        Language => item.AddIcon("GlobeIcon", IconGenerator.Globe(), IconMargin),
        Enter => item.AddLabel("Text", enter.enterKeyLabel, 16, enter.enterIsAction ? Color.White : Color.Black),
        Digits or Letters => item.AddLabel("Text", key, 16, Color.Black),
        MoreSymbols => item.AddLabel("Text", "#+=", 16, Color.Black),
        Space => item.AddLabel("Text", fullWidth ? "空白" : "space", 18, Color.Black),
        _ => item.AddLabel("Text", key, 28, Color.Black),
    };

    private SceneObject CreateKey(SceneObject row, string key, Color color)
    {
        var item = row.AddImage("Key_" + key, color).Owner;
        item.Add(new LayoutItem { Weight = WidthOf(key) });

        // Grey tinted grey is what sets a function key off from the panel, which is that grey too.
        item.Add(new Button { Tints = color == Grey ? Tints with { Normal = Grey } : Tints });
        item.Add(new KeyEvents(key, _onKey));
        return item;
    }

    private sealed class KeyEvents(string key, Action<PointerEventKind, string> onKey) : Component, IPointerHandler
    {
        /// <summary>
        /// All three are needed: Down starts the hold that repeats a key, Up ends it, and Click
        /// types.
        /// </summary>
        public PointerEventKind HandledEvents => PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click;

        public void OnPointer(PointerEventKind kind, PointerEvent pointer) => onKey(kind, key);
    }
}
