// Runs in every frame before the page's own scripts.
(hostObjectName, messageBinding, focusBinding) => {
  const [post, reportFocus] = [window[messageBinding], window[focusBinding]];
  delete window[messageBinding];
  delete window[focusBinding];

  // The system's drop-down list is a window of its own, which no frame would show.
  const sheet = new CSSStyleSheet();
  sheet.replaceSync('select:not([multiple], [size]), ::picker(select) { appearance: base-select !important }');
  document.adoptedStyleSheets.push(sheet);

  // The print dialog would stop the page until somebody closed it.
  window.print = () => {};

  if (window !== window.top) {
    return;
  }

  const host = new EventTarget();
  host.postMessage = message => post((typeof message === 'string' ? message : String(JSON.stringify(message))).toWellFormed());
  Object.defineProperty(window, hostObjectName, { value: host, enumerable: true });

  const kindOf = element => {
    if (element?.localName === 'iframe') {
      return 'Frame';
    }
    // A date or a time takes its own picker's input, and raises no keyboard.
    const isDate = element?.localName === 'input' && ['date', 'time', 'datetime-local', 'month', 'week'].includes(element.type);
    return element?.matches(':read-write') && !isDate ? 'Text' : 'None';
  };

  // Looking a moment later hides the instant between two fields in which nothing has the focus.
  const later = setTimeout.bind(window);
  let reported = null;
  const checkFocus = () => {
    let element = document.activeElement;
    while (element?.shadowRoot?.activeElement) {
      element = element.shadowRoot.activeElement;
    }
    const kind = kindOf(element);
    const input = kind === 'None' ? null : element;
    if (input !== reported) {
      reported = input;
      reportFocus(kind);
      watchFrame(kind === 'Frame');
    }
  };

  // A frame that has the focus says nothing here when it is removed or loads another document, and its field goes with it.
  const removals = new MutationObserver(() => later(checkFocus));
  const watchFrame = (isFrame) => isFrame ? removals.observe(document, { childList: true, subtree: true }) : removals.disconnect();
  // No load event reaches the window.
  document.addEventListener('load', ({ target }) => {
    if (target === reported && kindOf(target) === 'Frame') {
      reported = null;
      watchFrame(false);
      reportFocus('None');
    }
  }, true);

  for (const type of ['focus', 'blur']) {
    addEventListener(type, () => later(checkFocus), true);
  }
}
