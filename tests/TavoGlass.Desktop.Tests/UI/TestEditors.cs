/*
 * Supplies script blocks for test pages. Each script is a function called at once with the box it
 * looks up by id, so the box's markup must stand before the script in the page. One script edits
 * the live elements and keeps their inline markup; the other holds the text in an array and
 * rebuilds the box from it after an edit, which drops inline markup.
 */
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.UI;

/// <summary>
/// Two small rich-text editors of the kinds that pages embed, each a script that takes over the content-editable box of the given
/// id: one splits its paragraph on Enter itself and leaves letters to the browser, one cancels every edit and renders its
/// paragraphs from its own model, finding its place in the edit's target range.
/// </summary>
internal static class TestEditors
{
    /// <summary>
    /// Enter moves all from the caret to the paragraph's end into a new p. With the caret after
    /// "wo" in "Hello &lt;b&gt;world&lt;/b&gt;", the first keeps "Hello &lt;b&gt;wo&lt;/b&gt;" and
    /// the second gets "&lt;b&gt;rld&lt;/b&gt;", as extractContents copies an element that it cuts
    /// through. The paragraph is looked up from the caret node's parent, so the caret is expected
    /// in a text node inside a p.
    /// </summary>
    private const string KeydownScript = """
        <script>
        (box => box.addEventListener('keydown', (event) => {
          if (event.key !== 'Enter') return;
          event.preventDefault();
          const range = getSelection().getRangeAt(0);
          const paragraph = range.startContainer.parentElement.closest('p');
          const tail = document.createRange();
          tail.setStart(range.startContainer, range.startOffset);
          tail.setEndAfter(paragraph.lastChild);
          const next = document.createElement('p');
          next.append(tail.extractContents());
          paragraph.after(next);
          getSelection().collapse(next, 0);
        }))(document.getElementById(BOX));
        </script>
        """;

    /// <summary>
    /// The model starts as one line holding the box's whole text. Offsets are counted as the length
    /// of the text from the paragraph's start, so elements inside it do not matter: Enter at 8 in
    /// "Hello world" gives the lines "Hello wo" and "rld", with the caret at the start of the
    /// second. An empty line has no text node, so its caret goes on the p itself at 0. Edits of
    /// other kinds are cancelled and change nothing.
    /// </summary>
    private const string ModelScript = """
        <script>
        (box => {
          const model = [box.textContent];
          const offsetIn = (paragraph, node, offset) => {
            const before = document.createRange();
            before.setStart(paragraph, 0);
            before.setEnd(node, offset);
            return before.toString().length;
          };
          const render = (line, offset) => {
            box.replaceChildren(...model.map((text) => Object.assign(document.createElement('p'), { textContent: text })));
            const node = box.children[line].firstChild ?? box.children[line];
            getSelection().collapse(node, Math.min(offset, node.length ?? 0));
          };
          box.addEventListener('beforeinput', (event) => {
            event.preventDefault();
            const [range] = event.getTargetRanges();
            if (!range) return;
            const paragraph = (range.startContainer.nodeType === Node.TEXT_NODE ? range.startContainer.parentElement : range.startContainer).closest('p');
            const line = [...box.children].indexOf(paragraph);
            const [start, end] = [offsetIn(paragraph, range.startContainer, range.startOffset), offsetIn(paragraph, range.endContainer, range.endOffset)];
            const text = model[line];
            if (event.inputType === 'insertText') {
              model[line] = text.slice(0, start) + event.data + text.slice(end);
              render(line, start + event.data.length);
            } else if (event.inputType === 'insertParagraph') {
              model.splice(line, 1, text.slice(0, start), text.slice(end));
              render(line + 1, 0);
            } else if (event.inputType === 'deleteContentBackward') {
              model[line] = text.slice(0, start) + text.slice(end);
              render(line, start);
            }
          });
        })(document.getElementById(BOX));
        </script>
        """;

    /// <summary>
    /// The id goes in as a quoted script string. Replace minds the case, so the capital BOX is
    /// exchanged and the scripts' own variable "box" is left alone.
    /// </summary>
    public static string ActingOnKeydown(string box) => KeydownScript.Replace("BOX", PageJson.Write(box));

    public static string RenderingItsModel(string box) => ModelScript.Replace("BOX", PageJson.Write(box));
}
