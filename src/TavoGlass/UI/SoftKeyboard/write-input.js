// Puts a text into the input that is being edited, the way typing would. Frameworks wrap the element's own setter to tell their
// writes from the user's, so the prototype's is used; and some of them ignore an "input" event that is not an InputEvent.
// Returns a message when the input has gone, with the document that held it or from it, or has lost the focus.
(text) => {
  const input = typeof window.__nativeKBFind === 'function' ? window.__nativeKBFind() : null;
  // Only into this document's input, and only while it has the focus: what follows would go wherever the focus went.
  let focused = document.activeElement;
  while (focused?.shadowRoot?.activeElement) {
    focused = focused.shadowRoot.activeElement;
  }
  if (!input || input.ownerDocument !== document || input !== focused || !document.hasFocus()) {
    return { action: '_inputGone' };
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
