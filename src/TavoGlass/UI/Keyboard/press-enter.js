// Presses Enter in the focused element as a key would: its own listeners, those delegated to its ancestors and the document, and
// then, unless one of them has taken the key, what the key does there. A one-line field commits its edit with a "change", as a
// browser does, and submits its form; a text area breaks its line.
() => {
  const element = fields.focused();
  if (!element) {
    return;
  }
  const press = (type) => element.dispatchEvent(new KeyboardEvent(type, {
    key: 'Enter', code: 'Enter', keyCode: 13, which: 13, charCode: type === 'keypress' ? 13 : 0,
    bubbles: true, cancelable: true, composed: true,
  }));
  const taken = !press('keydown') || !press('keypress');
  if (!taken && element.localName === 'textarea') {
    if (element.matches(':read-write')) {
      Object.getOwnPropertyDescriptor(HTMLTextAreaElement.prototype, 'value').set.call(element, element.value + '\n');
      element.setSelectionRange(element.value.length, element.value.length);
      element.dispatchEvent(new InputEvent('input', { bubbles: true, inputType: 'insertLineBreak' }));
    }
  } else if (!taken) {
    const commit = element._tavoCommit;
    if (commit && commit.since !== null && commit.since !== element.value) {
      element.dispatchEvent(new Event('change', { bubbles: true }));
    }
    element.form?.dispatchEvent(new Event('submit', { bubbles: true, cancelable: true }));
  }
  press('keyup');
};
