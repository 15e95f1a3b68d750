// Every move becomes a message to the glasses and lines in their log, and the video shows only a few of them a second.
const MOVE_INTERVAL_MS = 50;

/** Tells `send` of presses and drags on the video, as { action, screenX, screenY } in fractions of the picture. */
export function trackPointer(video, send) {
  let isDown = false;
  let latestMove = null;

  video.onpointerdown = event => {
    const spot = spotOf(video, event);
    isDown = Object.values(spot).every(fraction => fraction >= 0 && fraction <= 1);
    if (isDown) {
      video.setPointerCapture(event.pointerId);
      send({ action: 'down', ...spot });
    }
  };

  video.onpointermove = event => {
    if (isDown && !latestMove) {
      setTimeout(sendMove, MOVE_INTERVAL_MS);
    }
    latestMove = isDown ? event : latestMove;
  };

  video.onlostpointercapture = () => {
    isDown = false;
    send({ action: 'up' });
  };

  function sendMove() {
    if (isDown) {
      send({ action: 'move', ...spotOf(video, latestMove) });
    }
    latestMove = null;
  }
}

// The picture is letterboxed in its element. Without a picture the fractions are not numbers, and no press counts.
function spotOf(video, { clientX, clientY }) {
  const box = video.getBoundingClientRect();
  const zoom = Math.min(box.width / video.videoWidth, box.height / video.videoHeight);
  return {
    screenX: 0.5 + (clientX - box.left - box.width / 2) / (video.videoWidth * zoom),
    screenY: 0.5 + (clientY - box.top - box.height / 2) / (video.videoHeight * zoom),
  };
}
