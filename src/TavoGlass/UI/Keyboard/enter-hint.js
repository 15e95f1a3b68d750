// What Enter means in the focused element, as a value of the enterkeyhint attribute.
() => {
  const element = document.activeElement;
  if (!element) {
    return 'done';
  }
  const byType = new Map([['search', 'search'], ['url', 'go'], ['email', 'go'], ['password', 'next']]);
  return element.getAttribute('enterkeyhint') || byType.get(element.type?.toLowerCase()) || (element.form ? 'go' : 'return');
};
