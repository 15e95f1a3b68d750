/*
 * Asks the application for a photo and shows the one that comes back. The button and the spoken
 * word post the same request, and the answers arrive as messages: one when the viewfinder opens,
 * one with the picture, a cancellation or an error. The listeners last as long as the visit.
 */
import { on, post } from '../lib/bridge.js';
import { button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';
import { listenForCommands, photoWords } from '../lib/voice.js';

/**
 * Kept outside `render`, so a second visit goes on from photo-3, say, and does not use photo-1
 * again.
 */
let requests = 0;

function render({ signal }) {
  const picture = h('img', { id: 'photo', class: 'photo', alt: '', hidden: true });
  const caption = h('output', { id: 'result', class: 'hint' }, t('まだ写真はありません', 'No photo yet'));
  const take = () => post('captureImage', { requestId: `photo-${++requests}` });

  on('captureImageAck', () => status(t('ファインダーを開いています', 'The viewfinder is open')), signal);
  on('captureImageResult', ({ base64, mimeType, width, height, cancelled, error }) => {
    if (base64) {
      Object.assign(picture, { src: `data:${mimeType};base64,${base64}`, hidden: false });
      // Four base64 characters carry three bytes, hence 0.75: 409,600 characters make 300 KB.
      caption.value = `${width} × ${height}, ${Math.round(base64.length * 0.75 / 1024)} KB`;
    }
    // An error outranks a cancellation. In both cases the earlier picture stays, because only a
    // result with data replaces it.
    status(error ?? (cancelled ? t('キャンセルしました', 'Cancelled') : t('撮影しました', 'Photo taken')), { error: Boolean(error) });
  }, signal);

  // While the viewfinder is open the application takes the words; until then the shutter's word opens it.
  listenForCommands(photoWords(), command => command === 'capture' && take(), signal);
  post('cameraWarmup');
  signal.addEventListener('abort', () => post('cameraStop'));

  return h('div', { class: 'columns' },
    card(t('カメラ', 'Camera'),
      h('p', { class: 'hint' }, t(
        'ピンチ、タップ、決定キー、または声で撮影します。「撮影」で開き、もう一度「撮影」、そして「確定」です。',
        'Shoot with a pinch, a tap or the select key. By voice: "capture" to open, "capture" again, then "use".')),
      row(button(t('写真を撮る', 'Take a photo'), take, { id: 'take', class: 'primary' }))),
    card(t('結果', 'Result'), picture, caption));
}

export default { path: '/photo', icon: '📷', title: () => t('写真', 'Photo'), render };
