// Marks the input at a normalized point as the one being edited, and reports its value and kind.
(x, y) => {
  const isField = (element) => element.tagName === 'INPUT' || element.tagName === 'TEXTAREA';
  const element = document.elementFromPoint(x * window.innerWidth, y * window.innerHeight);
  const input = element && (isField(element) ? element : element.querySelector('input,textarea'));
  if (!input) {
    return;
  }

  document.querySelectorAll('[data-nkb]').forEach((marked) => marked.removeAttribute('data-nkb'));
  input.setAttribute('data-nkb', '1');
  input.focus();

  // A framework may replace the element while it is edited; its successor then has the focus but not the mark.
  window.__nativeKBFind = () =>
    document.querySelector('[data-nkb]') ?? (document.activeElement && isField(document.activeElement) ? document.activeElement : null);
  post({ action: '_inputValue', value: input.value || '', inputType: input.type || 'text', multiline: input.tagName === 'TEXTAREA' });

  // The Enter that ends the editing must not submit the form as well.
  if (!input._tavoEnterGuard) {
    input._tavoEnterGuard = true;
    input.addEventListener('keydown', (event) => {
      if (event.key === 'Enter') {
        event.preventDefault();
        event.stopPropagation();
      }
    }, true);
  }
};
