// Runs in every embedded frame before the frame's own scripts. The page sees only that one of its frames has the focus, and
// hears nothing when the field inside is removed or the focus moves on within the frame; so the frame says that its focus may
// have moved, and the view looks for itself. It says nothing else, and a frame that says it falsely gains nothing by it.
(lookBinding) => {
  const look = window[lookBinding];
  delete window[lookBinding];
  if (typeof look !== 'function' || window === window.top) {
    return;
  }

  const later = setTimeout.bind(window);
  const focused = () => {
    let element = document.activeElement;
    while (element?.shadowRoot?.activeElement) {
      element = element.shadowRoot.activeElement;
    }
    return element === document.body || element === document.documentElement ? null : element;
  };

  // Looking a moment later hides the instant between two fields in which nothing has the focus.
  let held = null;
  const removals = new MutationObserver(() => later(check));
  const check = () => {
    const element = focused();
    if (element !== held) {
      const had = held;
      held = element;
      held ? removals.observe(document, { childList: true, subtree: true }) : removals.disconnect();
      if (had) {
        look('');
      }
    }
  };
  for (const type of ['focus', 'blur']) {
    addEventListener(type, () => later(check), true);
  }
  check();
}
