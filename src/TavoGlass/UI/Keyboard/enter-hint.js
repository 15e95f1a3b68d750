// What Enter means in the focused element, as a value of the enterkeyhint attribute; null when that element takes no text, as a
// tick box or a button inside an embedded frame would.
() => {
  const element = document.activeElement;
  if (!element) {
    return 'done';
  }
  if (!element.matches(':read-write')) {
    return null;
  }
  const byType = new Map([['search', 'search'], ['url', 'go'], ['email', 'go'], ['password', 'next']]);
  return element.getAttribute('enterkeyhint') || byType.get(element.type?.toLowerCase()) || (element.form ? 'go' : 'return');
};
