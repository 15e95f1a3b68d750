// Marks the input at a point as the one being edited, and returns its value and kind as an "_inputValue" message; null when there
// is none. The point is normalized to the frame that the script runs in. The input is the one that the click probe found there:
// the field itself, a content-editable box, the field that its label names, or the first in the box around it.
(x, y) => {
  const element = fields.at(x, y);
  const { target, isControl } = element ? fields.controlOf(element) : {};
  const input = !element ? null
    : fields.isEditable(target) ? target
      : isControl ? null : fields.fieldIn(element) ?? fields.fieldIn(element.parentElement);
  if (!input) {
    return null;
  }

  // A field in a web component is out of the document's reach, and is remembered rather than looked up.
  window.__nativeKBMarked?.removeAttribute('data-nkb');
  document.querySelectorAll('[data-nkb]').forEach((marked) => marked.removeAttribute('data-nkb'));
  input.setAttribute('data-nkb', '1');
  window.__nativeKBMarked = input;
  input.focus();

  // A framework may replace the element while it is edited; its successor then has the focus but not the mark. Only one of the
  // same kind and name counts as that, or the typed password could go on into the user name.
  const isSuccessor = (node) => node?.localName === input.localName && node.type === input.type && node.name === input.name;
  window.__nativeKBFind = () => (input.isConnected && input.hasAttribute('data-nkb') ? input : null)
    ?? [document.querySelector('[data-nkb]'), fields.focused()].find((node) => isSuccessor(node) && fields.isEditable(node)) ?? null;

  // The device's own Enter ends the editing and must not submit the form as well. What a page or our glass keyboard dispatches
  // is no key of the device's, and goes through to the page's listeners.
  if (!input._tavoEnterGuard) {
    input._tavoEnterGuard = true;
    input.addEventListener('keydown', (event) => {
      if (event.key === 'Enter' && event.isTrusted) {
        event.preventDefault();
        event.stopPropagation();
      }
    }, true);
  }
  const isText = input.localName === 'input' || input.localName === 'textarea';
  return {
    action: '_inputValue',
    value: (isText ? input.value : input.innerText) || '',
    inputType: (isText && input.type) || 'text',
    multiline: input.localName !== 'input',
  };
};
