// Puts a file from the loopback server into the file input that asked for it: `input` itself, or else the one that the click's probe
// numbered `probe` found. It answers at once whether it has begun, since a large file may take long to fetch; the fetch goes on,
// and `injection-end.js` tells how it ended, by the number `pick`. After a success the page removes its overlay itself.
(input, url, name, type, onlyIfInputEmpty, probe, pick) => {
  const picks = (window[Symbol.for('tavoglass.picks')] ??= { inputs: new Map(), ends: new Map() });
  const answer = (state) => ({ action: '_fileInjection', state });
  const target = input ?? picks.inputs.get(probe)?.deref() ?? null;
  picks.inputs.delete(probe);
  if (!target?.isConnected || target.localName !== 'input' || target.type !== 'file') {
    console.error('[NativeFilePicker] The file input that asked for the file has gone');
    return answer('missing');
  }
  if (onlyIfInputEmpty && target.files.length > 0) {
    console.log('[NativeFilePicker] input already has a file; injection skipped');
    return answer('skipped');
  }

  picks.ends.set(pick, 'pending');
  (async () => {
    try {
      const response = await fetch(url, { signal: AbortSignal.timeout(60000) });
      if (!response.ok) {
        throw new Error(`HTTP ${response.status}`);
      }
      const file = new File([await response.blob()], name, { type });
      const transfer = new DataTransfer();
      transfer.items.add(file);
      target.files = transfer.files;

      // As the browser tells of a file that the wearer chose: "input" also leaves a shadow root, "change" does not.
      target.dispatchEvent(new Event('input', { bubbles: true, composed: true }));
      target.dispatchEvent(new Event('change', { bubbles: true }));
      console.log(`[NativeFilePicker] File injected via LocalMediaServer: ${file.name} (${file.size})`);
      picks.ends.set(pick, 'done');
    } catch (error) {
      console.error('[NativeFilePicker] fetch error:', error);
      picks.ends.set(pick, 'failed');
    }
  })();
  return answer('started');
};
