// Marks the input at a point as the one being edited, and returns its value and kind as an "_inputValue" message; null when there
// is none. The point is normalized to the frame that the script runs in. The input is the one that the click probe found there:
// the field itself, the one that its label names, or the first in the box around it.
(x, y) => {
  const isField = (element) => element.tagName === 'INPUT' || element.tagName === 'TEXTAREA';
  const element = document.elementFromPoint(x * window.innerWidth, y * window.innerHeight);
  const named = element && fields.controlOf(element).target;
  const input = element && (isField(element) ? element
    : fields.isTextField(named) ? named : fields.fieldIn(element) ?? fields.fieldIn(element.parentElement));
  if (!input) {
    return null;
  }

  document.querySelectorAll('[data-nkb]').forEach((marked) => marked.removeAttribute('data-nkb'));
  input.setAttribute('data-nkb', '1');
  input.focus();

  // A framework may replace the element while it is edited; its successor then has the focus but not the mark.
  window.__nativeKBFind = () =>
    document.querySelector('[data-nkb]') ?? (document.activeElement && isField(document.activeElement) ? document.activeElement : null);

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
  return { action: '_inputValue', value: input.value || '', inputType: input.type || 'text', multiline: input.tagName === 'TEXTAREA' };
};
