namespace TavoGlass.Companion.Screens;

/// <param name="screen">The only one on which it reacts: the lock and the quit dialog lie over buttons that must not.</param>
internal readonly record struct TouchButton(Screen_ screen, Image image, Color normalColor, Color pressedColor, Action? onTap)
{
    public UiRect rect => image.Rect;
}

/// <summary>The buttons of all the phone's screens, and the one that is held down. Points are pixels of the phone's display.</summary>
internal sealed class TouchButtons
{
    public const int None = -1;

    private readonly List<TouchButton> _buttons = [];
    private int _pressedButtonIndex = None;

    public bool AnyPressed => _pressedButtonIndex != None;

    public bool IsPressed(int index) => _pressedButtonIndex == index;

    /// <summary>The image's present colour is the button's normal one. The index that this returns never changes.</summary>
    public int RegBtn(Screen_ screen, Image image, Color pressedColor, Action? onTap)
    {
        _buttons.Add(new TouchButton(screen, image, image.Color, pressedColor, onTap));
        return _buttons.Count - 1;
    }

    public int HitBtn(Screen_ screen, Vector2 point)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var rect = _buttons[i].rect;
            if (_buttons[i].screen == screen && rect.Owner.ActiveInHierarchy && rect.ContainsScreenPoint(point))
            {
                return i;
            }
        }

        return None;
    }

    public void PressBtn(int index)
    {
        ReleaseBtn();
        _pressedButtonIndex = index;
        _buttons[index].image.Color = _buttons[index].pressedColor;
    }

    public bool IsOnPressed(Vector2 point) => AnyPressed && _buttons[_pressedButtonIndex].rect.ContainsScreenPoint(point);

    /// <summary>The finger has lifted: the pressed button acts if the point is still on it.</summary>
    public void BtnRelease(Vector2 point)
    {
        var action = IsOnPressed(point) ? _buttons[_pressedButtonIndex].onTap : null;
        ReleaseBtn();
        action?.Invoke();
    }

    /// <summary>Lets go without acting.</summary>
    public void ReleaseBtn()
    {
        if (AnyPressed)
        {
            _buttons[_pressedButtonIndex].image.Color = _buttons[_pressedButtonIndex].normalColor;
            _pressedButtonIndex = None;
        }
    }

    /// <summary>Shows a button that is a switch as on, or else in <paramref name="offColor"/>.</summary>
    public void ShowSwitch(int index, bool on, Color offColor)
    {
        var (normal, pressed) = on ? (Palette.COL_BTN_ON, Palette.COL_BTN_ON_P) : (offColor, Palette.COL_BTN_P);
        if (_buttons[index].normalColor != normal)
        {
            _buttons[index] = _buttons[index] with { normalColor = normal, pressedColor = pressed };
            _buttons[index].image.Color = IsPressed(index) ? pressed : normal;
        }
    }
}
