// The web view settings that the browser has no per-page switch for.
(domStorageEnabled, playbackRequiresGesture) => {
  if (!domStorageEnabled) {
    Object.defineProperties(window, { localStorage: { value: null }, sessionStorage: { value: null } });
  }
  if (playbackRequiresGesture) {
    addEventListener('play', ({ target }) => {
      if (!target.muted && !navigator.userActivation.hasBeenActive) {
        target.pause();
      }
    }, true);
  }
}
