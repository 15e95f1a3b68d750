// Where the element that is being typed into lies: its top and bottom edges as shares of the window's height, from its top.
// Null when nothing has the focus.
() => {
  let element = document.activeElement;
  while (element?.shadowRoot?.activeElement) {
    element = element.shadowRoot.activeElement;
  }
  if (!element || element === document.body) {
    return null;
  }
  const box = element.getBoundingClientRect();
  return [box.top / innerHeight, box.bottom / innerHeight];
};
