// Focuses the input at a page pixel, or the one beside it, and tells the application whether there was one. Without one, the
// element that had the focus is committed first, so that the page's framework does not lose its last edit. The answer carries the
// number `probe`, which tells the application the click that asked.
(x, y, probe) => {
  const element = document.elementFromPoint(x, y);
  if (!element) {
    return;
  }

  const input = element.matches('input,textarea') || element.isContentEditable
    ? element
    : element.querySelector('input,textarea') ?? element.parentElement?.querySelector('input,textarea');
  const active = document.activeElement;
  if (input) {
    input.focus();
    element.focus();
  } else if (active && active !== document.body) {
    // A setter throws on an element of another kind, and a file input refuses its own value.
    const kind = [HTMLInputElement, HTMLTextAreaElement].find((type) => active instanceof type);
    if (kind && active.type !== 'file') {
      Object.getOwnPropertyDescriptor(kind.prototype, 'value')?.set?.call(active, active.value);
    }
    active.dispatchEvent(new Event('input', { bubbles: true }));
    active.dispatchEvent(new Event('change', { bubbles: true }));
    active.blur();
  }
  post({ action: '_isInput', value: Boolean(input), probe });
};
