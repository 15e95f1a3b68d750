// Presses Enter in the focused element as a key would: its own listeners, those delegated to its ancestors and the document, and
// then, unless one of them has taken the key, a submit of its form.
() => {
  const element = document.activeElement;
  if (!element) {
    return;
  }
  const press = (type) => element.dispatchEvent(new KeyboardEvent(type, {
    key: 'Enter', code: 'Enter', keyCode: 13, which: 13, charCode: type === 'keypress' ? 13 : 0,
    bubbles: true, cancelable: true, composed: true,
  }));
  const taken = !press('keydown') || !press('keypress');
  press('keyup');
  if (!taken) {
    element.form?.dispatchEvent(new Event('submit', { bubbles: true, cancelable: true }));
  }
};
