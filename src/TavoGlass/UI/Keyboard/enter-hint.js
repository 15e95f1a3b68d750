// What Enter means in the focused element, as a value of the enterkeyhint attribute, and whether it breaks the line there instead;
// null when nothing has the focus or that element takes no text, as a tick box, a date field or a button inside an embedded frame.
() => {
  const element = fields.focused();
  const field = fields.fieldOf(element);
  if (!field) {
    return null;
  }
  const breaksLine = field.localName !== 'input';
  const byType = new Map([['search', 'search'], ['url', 'go'], ['email', 'go'], ['password', 'next']]);
  const hint = field.getAttribute('enterkeyhint') || byType.get(field.type?.toLowerCase())
    || (field.form && !breaksLine ? 'go' : 'return');
  return { hint, breaksLine };
};
