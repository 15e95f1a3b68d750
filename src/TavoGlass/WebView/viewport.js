// Lays the page out at exactly the panel's width, and keeps the browser from zooming it.
(width) => {
  let meta = document.querySelector('meta[name=viewport]');
  if (!meta) {
    meta = document.createElement('meta');
    meta.name = 'viewport';
    document.head.appendChild(meta);
  }
  meta.content = `width=${width}, initial-scale=1.0, maximum-scale=1.0, user-scalable=no`;
  console.log(`[TavoGlass] Viewport set to width=${width}`);
};
