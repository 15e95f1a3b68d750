// The embedded frame's element at a normalized point of this document's viewport, or null.
(x, y) => {
  const [left, top] = [x * innerWidth, y * innerHeight];
  let element = document.elementFromPoint(left, top);
  for (let inner; element?.shadowRoot && (inner = element.shadowRoot.elementFromPoint(left, top)) && inner !== element;) {
    element = inner;
  }
  return element?.localName === 'iframe' || element?.localName === 'frame' ? element : null;
}
