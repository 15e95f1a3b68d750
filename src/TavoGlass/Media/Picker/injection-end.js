// Tells how the injection numbered `pick` has ended, once: "pending" while its file is fetched, "unknown" in a document that never
// began it. A frame's overlay is the page's, which sees nothing of the frame's input.
(pick) => {
  const ends = window[Symbol.for('tavoglass.picks')]?.ends;
  const state = ends?.get(pick) ?? 'unknown';
  if (state !== 'pending') {
    ends?.delete(pick);
  }
  return { action: '_fileInjection', state, inFrame: window !== window.top };
};
