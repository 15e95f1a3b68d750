// Replaces the last `erase` characters of the focused field by `text`, through the prototype's setter so that frameworks see a
// user's edit. Anything else that has the focus gets the editing command `command`, when there is one. A read-only field keeps
// its value.
(erase, text, command) => {
  const element = fields.focused();
  const kind = [HTMLInputElement, HTMLTextAreaElement].find((type) => element instanceof type);
  if (kind && !element.matches(':read-write')) {
    return null;
  }

  // A number field empties itself when it is given an unfinished number such as "1." or "-".
  if (!kind || element.type === 'number') {
    if (element && command) {
      if (kind) {
        getSelection().modify('move', 'forward', 'lineboundary');
      }
      document.execCommand(command, false, text);
    }
    return null;
  }

  // Counted in code points, so that no half of a surrogate pair stays behind.
  const characters = [...element.value];
  const value = characters.slice(0, Math.max(0, characters.length - erase)).join('') + text;
  if (value === '' && element.value === '') {
    return null;
  }

  // A browser commits a user's edit with a "change" when the field loses the focus, and our Enter does when it is pressed.
  if (!element._tavoCommit) {
    element._tavoCommit = { since: null };
    element.addEventListener('change', () => element._tavoCommit.since = null, true);
    element.addEventListener('blur', () => {
      if (element._tavoCommit.since !== null && element._tavoCommit.since !== element.value) {
        element.dispatchEvent(new Event('change', { bubbles: true }));
      }
      element._tavoCommit.since = null;
    });
  }
  element._tavoCommit.since ??= element.value;

  const setValue = Object.getOwnPropertyDescriptor(kind.prototype, 'value')?.set;
  if (setValue) {
    setValue.call(element, value);
  } else {
    element.value = value;
  }
  element.dispatchEvent(new Event('input', { bubbles: true }));

  // Some kinds, e-mail among them, have no selection and throw when given one.
  if (element.selectionStart !== null) {
    element.setSelectionRange(element.value.length, element.value.length);
  }

  // The system's keyboard may be open on this field too, and writes its own copy of the text over ours unless it hears of the edit.
  return element.hasAttribute('data-nkb')
    ? { action: '_inputValue', value: element.value, inputType: element.type, multiline: kind === HTMLTextAreaElement }
    : null;
};
