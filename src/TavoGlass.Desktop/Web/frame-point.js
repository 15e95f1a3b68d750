// Called on a frame's element: a normalized point of this viewport, normalized to the frame's own viewport, which is the
// element's content box. Null on the border or the padding, which this document shows.
function (x, y) {
  const box = this.getBoundingClientRect();
  const style = getComputedStyle(this);
  const [padLeft, padTop] = [parseFloat(style.paddingLeft), parseFloat(style.paddingTop)];
  const width = this.clientWidth - padLeft - parseFloat(style.paddingRight);
  const height = this.clientHeight - padTop - parseFloat(style.paddingBottom);
  const local = [
    (x * innerWidth - box.left - this.clientLeft - padLeft) / width,
    (y * innerHeight - box.top - this.clientTop - padTop) / height,
  ];
  return local.every(value => value >= 0 && value <= 1) ? local : null;
}
