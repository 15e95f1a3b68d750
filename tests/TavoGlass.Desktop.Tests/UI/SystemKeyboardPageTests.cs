/*
 * Checks when text from the system keyboard follows a page that swaps the field being typed into.
 * Each case types "ab" into the password field, lets the page's script put a new, focused input in
 * its place, sends "abc" and reads the focused field together with the user field. A successor of
 * another type or name must stay empty.
 */
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.UI.SoftKeyboard;

namespace TavoGlass.Desktop.Tests.UI;

public sealed class SystemKeyboardPageTests
{
    // A framework that renders its form anew replaces the field that is typed into, and gives the focus to the new one.
    [Theory]
    [InlineData("password", "pass", "abc")]
    [InlineData("text", "pass", "")]
    [InlineData("password", "other", "")]
    public void A_replaced_input_passes_the_typing_on_only_to_a_successor_of_its_kind_and_name(string type, string name, string typed)
    {
        using var app = BrowserGlasses.Start("""
            <form><input id=user name=user><input id=pass name=pass type=password></form>
            <script>
              const renew = (type, name) => {
                const next = Object.assign(document.createElement('input'), { type, name });
                pass.replaceWith(next);
                next.focus();
              };
            </script>
            """);
        var point = app.CentreOf("#pass");
        NativeKeyboardBridge.Instance!.ShowKeyboard(point.X, point.Y);
        // The press is answered in steps, so both the log line and the new keyboard field are
        // waited for before the last field is taken.
        app.Until(() => app.Glasses.Log.Has("action: _inputValue") && app.Glasses.Keyboard.Fields.Count > 0);
        var field = app.Glasses.Keyboard.Fields[^1];
        field.SetText("ab");
        // The first text must be in the page before the swap, or it could still be under way when
        // the field goes.
        app.UntilScript("pass.value === 'ab'");

        app.Evaluate($"renew('{type}', '{name}')");
        // The new input starts empty, so a result of "abc" shows that the whole text is carried
        // over, not just the added "c".
        field.SetText("abc");
        // Two of the cases expect nothing to happen, which cannot be waited for, so a text sent
        // wrongly gets 300 ms to show up.
        app.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");

        // The string ends in a space because the user field must be empty: no text may go astray
        // into it.
        Assert.Equal($"{typed} ", app.Evaluate("`${document.activeElement.value} ${user.value}`"));
    }
}
