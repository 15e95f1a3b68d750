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

  fields.mark(input);
  input.focus();
  return fields.inputValue(input);
};
