// Focuses the text input at a point, or the one beside it, and returns whether there was one, with the number `probe`, which
// tells the application the click that asked; null when nothing lies there. The point is normalized to the frame that the script
// runs in. A control of its own, such as a tick box, a button or a read-only field, is no input: the click that follows works it,
// and moves the focus as a browser's does, so that a list that keeps the field's focus on its own press can still be picked from.
(x, y, probe) => {
  const element = fields.at(x, y);
  if (!element) {
    return null;
  }

  const { target, isControl } = fields.controlOf(element);
  const input = fields.fieldOf(target) ?? (!isControl && (fields.fieldIn(element) ?? fields.fieldIn(element.parentElement)));
  if (input && fields.fieldOf(fields.focused()) !== input) {
    input.focus();
  }
  return { action: '_isInput', value: Boolean(input), probe };
};
