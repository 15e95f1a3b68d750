// Lets the page's own handlers see Enter, and a submit of the focused element's form.
() => {
  const element = document.activeElement;
  element?.dispatchEvent(new KeyboardEvent('keydown', { key: 'Enter', code: 'Enter', keyCode: 13, bubbles: true }));
  element?.form?.dispatchEvent(new Event('submit', { bubbles: true }));
};
