// Focuses the text input at a point, or the one beside it, and returns whether there was one, with the number `probe`, which
// tells the application the click that asked; null when nothing lies there. The point is normalized to the frame that the script
// runs in. Without an input, the element that had the focus is committed first, so that the page's framework does not lose its
// last edit. A control of its own, such as a tick box, a button or a read-only field, is no input: the click that follows works it.
(x, y, probe) => {
  const element = fields.at(x, y);
  if (!element) {
    return null;
  }

  const { target, isControl } = fields.controlOf(element);
  const input = fields.isEditable(target)
    ? target
    : !isControl && (fields.fieldIn(element) ?? fields.fieldIn(element.parentElement));
  const active = fields.focused();
  if (input) {
    input.focus();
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
  return { action: '_isInput', value: Boolean(input), probe };
};
