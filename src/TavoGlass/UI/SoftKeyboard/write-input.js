// Puts a text into the input that is being edited, the way typing would. Frameworks wrap the element's own setter to tell their
// writes from the user's, so the prototype's is used; and some of them ignore an "input" event that is not an InputEvent. A
// content-editable box has its whole text replaced by the editing command, as a user's edit would.
// Returns a message when the input has gone, with the document that held it or from it, or has lost the focus.
(text) => {
  const input = typeof window.__nativeKBFind === 'function' ? window.__nativeKBFind() : null;
  if (!fields.isBeingEdited(input)) {
    return { action: '_inputGone' };
  }
  if (input.localName !== 'input' && input.localName !== 'textarea') {
    if (input.isContentEditable) {
      getSelection().selectAllChildren(input);
      document.execCommand(text ? 'insertText' : 'delete', false, text);
    }
    return null;
  }
  if (!input.matches(':read-write')) {
    return null;
  }
  const kind = input.tagName === 'TEXTAREA' ? HTMLTextAreaElement : HTMLInputElement;
  const setValue = Object.getOwnPropertyDescriptor(kind.prototype, 'value')?.set;
  if (setValue) {
    setValue.call(input, text);
    input.dispatchEvent(new InputEvent('input', { bubbles: true, data: text, inputType: 'insertText' }));
    input.dispatchEvent(new Event('change', { bubbles: true }));
  }
  return null;
};
