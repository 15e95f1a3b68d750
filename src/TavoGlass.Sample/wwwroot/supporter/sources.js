import { button } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';

// The glasses show no more than this, and every frame costs them an upload.
const PICTURE = { width: { ideal: 1280, max: 1920 }, height: { ideal: 720, max: 1080 }, frameRate: { max: 15 } };

// Long enough for the wearer to find a button and press it.
const PAUSE_MS = 6000;

const devices = navigator.mediaDevices;
const SOURCES = [
  { id: 'microphone', kind: 'audio', label: t('マイク', 'Microphone'), open: () => devices.getUserMedia({ audio: true }) },
  { id: 'camera', kind: 'video', label: t('カメラ', 'Camera'), open: () => devices.getUserMedia({ video: PICTURE }) },
  { id: 'screen', kind: 'video', label: t('画面共有', 'Share screen'), open: () => devices.getDisplayMedia({ video: PICTURE }) },
];

/**
 * A switch for each thing that the supporter can send, and a way to hold the video back for a while. Camera and screen take turns;
 * the microphone starts on.
 */
export function createSources(channel) {
  const running = { audio: null, video: null };
  let pause;
  const buttons = new Map(SOURCES.map(source => [source, button(source.label, () => flip(source), { id: source.id })]));
  flip(SOURCES[0]);
  return { buttons: [...buttons.values()], pauseVideo };

  function pauseVideo() {
    if (running.video) {
      clearTimeout(pause);
      channel.setTrack('video', null);
      pause = setTimeout(() => channel.setTrack('video', running.video?.track ?? null), PAUSE_MS);
    }
  }

  async function flip(source) {
    if (running[source.kind]?.source === source) {
      use(source.kind, null);
      return;
    }
    try {
      const [track] = (await source.open()).getTracks();
      track.onended = () => use(source.kind, null);
      use(source.kind, { source, track });
    } catch (error) {
      status(`${source.label}: ${error.message}`, { error: true });
    }
  }

  function use(kind, next) {
    running[kind]?.track.stop();
    running[kind] = next;
    channel.setTrack(kind, next?.track ?? null);
    buttons.forEach((element, source) => { element.ariaPressed = running[source.kind]?.source === source; });
  }
}
