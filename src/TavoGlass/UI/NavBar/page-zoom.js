// Magnifies the whole document about a point, which is given in per cent of its size.
(level, x, y) => {
  const { style } = document.documentElement;
  style.transformOrigin = `${x.toFixed(1)}% ${y.toFixed(1)}%`;
  style.transform = `scale(${level.toFixed(2)})`;
};
