namespace TavoGlass.Desktop.Web;

/// <summary>What the system's keyboard types into: a native text field, or a page.</summary>
public interface ITypingTarget
{
    /// <summary>Inserts text at the caret, in place of a composition that is under way.</summary>
    void Type(string text);

    /// <summary>Shows an input method's unfinished text at the caret. The empty text withdraws it.</summary>
    void Compose(string text);

    void Press(PageKey key);
}
