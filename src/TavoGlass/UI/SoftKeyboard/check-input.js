// Says whether the input that is being edited has lost the focus, or has gone: an "_inputGone" message then, else null.
() => {
  const input = typeof window.__nativeKBFind === 'function' ? window.__nativeKBFind() : null;
  let focused = document.activeElement;
  while (focused?.shadowRoot?.activeElement) {
    focused = focused.shadowRoot.activeElement;
  }
  return input && input.ownerDocument === document && input === focused && document.hasFocus() ? null : { action: '_inputGone' };
};
