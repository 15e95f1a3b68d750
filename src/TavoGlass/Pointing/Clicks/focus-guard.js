// Focuses the element at a normalized point and holds the focus there for a moment: a web view that gains the system's focus
// moves the page's to its first control. Focus events from inside a web component reach the document as its host's.
(x, y, milliseconds) => {
  const at = fields.at(x, y);
  const target = fields.fieldOf(at) ?? at;
  if (!target) {
    console.log('[TavoGlass] focusGuard: target not found');
    return;
  }

  target.focus();
  console.log(`[TavoGlass] focusGuard: target=${target.tagName}.${target.type}`);
  const guard = (event) => {
    if (event.composedPath()[0] !== target) {
      console.log(`[TavoGlass] focusGuard: intercepted focus on ${event.target.tagName}, refocusing target`);
      event.stopImmediatePropagation();
      target.focus();
    }
  };
  document.addEventListener('focusin', guard, true);
  setTimeout(() => {
    document.removeEventListener('focusin', guard, true);
    console.log('[TavoGlass] focusGuard: removed');
  }, milliseconds);
};
