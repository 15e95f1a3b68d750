// Magnifies the document about its centre and shifts it by CSS pixels. While it is magnified the backgrounds are black, so that
// panning past the page's edge shows nothing on a see-through display.
(zoom, x, y) => {
  const root = document.documentElement;
  for (const [element, savedAs] of [[root, 'zoomBg'], [document.body, 'zoomBodyBg']]) {
    const isSaved = savedAs in root.dataset;
    if (element && zoom > 1 && !isSaved) {
      root.dataset[savedAs] = element.style.backgroundColor;
      element.style.backgroundColor = '#000';
    } else if (element && zoom <= 1 && isSaved) {
      element.style.backgroundColor = root.dataset[savedAs];
      delete root.dataset[savedAs];
    }
  }
  root.style.transformOrigin = '50% 50%';
  root.style.transform = `scale(${zoom.toFixed(2)}) translate(${x.toFixed(0)}px, ${y.toFixed(0)}px)`;
};
