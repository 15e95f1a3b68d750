// Without a frame: installs the QR decoder anew. With one: decodes it, putting the decoder back if the page has been reloaded.
(frameUrl) => {
  const decoder = (talkative) => (dataUrl) => {
    if (!window.jsQR) {
      if (talkative) console.warn('[QR] jsQR not available');
      return;
    }
    const image = new Image();
    image.onload = () => {
      const { width, height } = image;
      const context = Object.assign(document.createElement('canvas'), { width, height }).getContext('2d');
      context.drawImage(image, 0, 0);
      const code = window.jsQR(context.getImageData(0, 0, width, height).data, width, height);
      if (code) {
        // The console goes to the log, and the text may hold a token.
        if (talkative) console.log('[QR] Code detected');
        post({ action: 'qrDetected', value: code.data });
      }
    };
    image.src = dataUrl;
  };

  if (!frameUrl) {
    window.__decodeQR = decoder(true);
    console.log('[QR] QR decoder ready');
    return;
  }
  if (!window.__decodeQR && window.jsQR) window.__decodeQR = decoder(false);
  window.__decodeQR?.(frameUrl);
};
