namespace TavoGlass.Engine.Ui;

public enum Alignment
{
    /// <summary>Left, or top.</summary>
    Start,
    Center,

    /// <summary>Right, or bottom.</summary>
    End,
}

/// <summary>
/// Text in the system's fonts, which the back end shapes and draws. Text that does not fit runs over the rectangle's edges.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>The height of a character's square, in canvas units.</summary>
    public float FontSize { get; set; } = 16;

    /// <summary>When set, the text shrinks as far as this size to fit the rectangle.</summary>
    public float? MinFontSize { get; set; }

    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width: between words, or anywhere in Japanese.</summary>
    public bool Wrap { get; set; } = true;

    public Alignment Horizontal { get; set; } = Alignment.Center;

    public Alignment Vertical { get; set; } = Alignment.Center;
}
