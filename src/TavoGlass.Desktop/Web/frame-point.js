// Called on a frame's element: a normalized point of this viewport, normalized to the frame's own viewport, which is the
// element's content box. Null on the border or the padding, which this document shows. The element may be scaled and moved, by
// transforms of its own or of its ancestors, as a page's zoom does: its drawn box then differs from its laid-out one.
function (x, y) {
  const box = this.getBoundingClientRect();
  const style = getComputedStyle(this);
  const [scaleX, scaleY] = [box.width / this.offsetWidth, box.height / this.offsetHeight];
  const [padLeft, padTop] = [parseFloat(style.paddingLeft), parseFloat(style.paddingTop)];
  const width = this.clientWidth - padLeft - parseFloat(style.paddingRight);
  const height = this.clientHeight - padTop - parseFloat(style.paddingBottom);
  const local = [
    (x * innerWidth - box.left - (this.clientLeft + padLeft) * scaleX) / (width * scaleX),
    (y * innerHeight - box.top - (this.clientTop + padTop) * scaleY) / (height * scaleY),
  ];
  return local.every(value => value >= 0 && value <= 1) ? local : null;
}
