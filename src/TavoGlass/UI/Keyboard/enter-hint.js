// What Enter means in the focused element, as a value of the enterkeyhint attribute, and whether it breaks the line there instead;
// null when that element takes no text, as a tick box or a button inside an embedded frame would.
() => {
  const element = fields.focused();
  if (!element) {
    return { hint: 'done', breaksLine: false };
  }
  if (!element.matches(':read-write')) {
    return null;
  }
  const breaksLine = element.localName === 'textarea';
  const byType = new Map([['search', 'search'], ['url', 'go'], ['email', 'go'], ['password', 'next']]);
  const hint = element.getAttribute('enterkeyhint') || byType.get(element.type?.toLowerCase())
    || (element.form && !breaksLine ? 'go' : 'return');
  return { hint, breaksLine };
};
