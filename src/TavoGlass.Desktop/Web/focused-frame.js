// The embedded frame's element that holds this document's focus, or null.
() => {
  let element = document.activeElement;
  while (element?.shadowRoot?.activeElement) {
    element = element.shadowRoot.activeElement;
  }
  return element?.localName === 'iframe' || element?.localName === 'frame' ? element : null;
}
