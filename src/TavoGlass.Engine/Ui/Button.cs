/*
 * Turns pointer events into two flags, hovered and pressed, and raises Clicked. Events, property
 * setters and enabling all end in ShowState, which picks one tint from the flags and Interactable
 * and writes it to the graphic on the same object.
 */
namespace TavoGlass.Engine.Ui;

/// <summary>What a <see cref="Button"/> multiplies its graphic's colour with in each state.</summary>
public readonly record struct ButtonTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ButtonTints Default =>
        new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>Takes clicks on its object's graphic and those below, and tints that graphic to show its state.</summary>
public sealed class Button : Component, IPointerHandler
{
    private bool _hovered;
    private bool _pressed;

    public event Action? Clicked;

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    } = true;

    public ButtonTints Tints
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    } = ButtonTints.Default;

    /// <summary>
    /// Does not depend on Interactable, so a disabled button still takes the click instead of
    /// passing it to an ancestor.
    /// </summary>
    public PointerEventKind HandledEvents =>
        PointerEventKind.Enter | PointerEventKind.Exit | PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click;

    public void OnPointer(PointerEventKind kind, PointerEvent pointer)
    {
        // Each flag holds until its opposite event: a button pressed and then left stays pressed
        // until Up. Both are tracked while not interactable, so the right tint shows once it is
        // again.
        _hovered = kind == PointerEventKind.Enter || (_hovered && kind != PointerEventKind.Exit);
        _pressed = kind == PointerEventKind.Down || (_pressed && kind != PointerEventKind.Up);
        ShowState();
        if (kind == PointerEventKind.Click && Interactable)
        {
            Clicked?.Invoke();
        }
    }

    protected override void OnEnable() => ShowState();

    /// <summary>
    /// A disabled component is sent no Exit or Up, so flags left set would still show after
    /// enabling.
    /// </summary>
    protected override void OnDisable() => (_hovered, _pressed) = (false, false);

    private void ShowState()
    {
        if (Owner?.Get<Graphic>() is { } graphic)
        {
            graphic.Tint = !Interactable ? Tints.Disabled : _pressed ? Tints.Pressed : _hovered ? Tints.Highlighted : Tints.Normal;
        }
    }
}
