// Puts a file from the loopback server into the page's file input. After a success the page removes its overlay itself.
async (url, name, type, kind, onlyIfInputEmpty) => {
  const removeOverlay = () => window.postMessage({ type: 'tavoFileProcessing', active: false }, '*');
  const input = document.querySelector(`input[type="file"][accept*="${kind}"]`);
  if (!input) {
    console.error(`[NativeFilePicker] input[type=file] not found for accept=${kind}`);
    removeOverlay();
    return;
  }
  if (onlyIfInputEmpty && input.files.length > 0) {
    console.log('[NativeFilePicker] input already has a file; injection skipped');
    removeOverlay();
    return;
  }
  try {
    const answer = await fetch(url);
    if (!answer.ok) {
      throw new Error(`HTTP ${answer.status}`);
    }
    const file = new File([await answer.blob()], name, { type });
    const transfer = new DataTransfer();
    transfer.items.add(file);
    input.files = transfer.files;
    input.dispatchEvent(new Event('change', { bubbles: true }));
    console.log(`[NativeFilePicker] File injected via LocalMediaServer: ${file.name} (${file.size})`);
  } catch (error) {
    console.error('[NativeFilePicker] fetch error:', error);
    removeOverlay();
  }
};
