// Says whether the input that is being edited has lost the focus, or has gone: an "_inputGone" message then, else null.
() => {
  const input = typeof window.__nativeKBFind === 'function' ? window.__nativeKBFind() : null;
  return fields.isBeingEdited(input) ? null : { action: '_inputGone' };
};
