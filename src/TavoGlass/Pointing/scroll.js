// Scrolls the nearest element around a page pixel that has something to scroll, or else the window.
(x, y, right, down) => {
  const scrolls = (overflow) => overflow === 'auto' || overflow === 'scroll';
  for (let element = document.elementFromPoint(x, y); element; element = element.parentElement) {
    const style = getComputedStyle(element);
    if ((scrolls(style.overflowY) && element.scrollHeight > element.clientHeight) ||
        (scrolls(style.overflowX) && element.scrollWidth > element.clientWidth)) {
      element.scrollBy(right, down);
      return;
    }
  }
  window.scrollBy(right, down);
};
