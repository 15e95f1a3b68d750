// The actions for which no other screen has an occasion, each on a button that bears its name.
import { on, post } from '../lib/bridge.js';
import { button, card, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';

const FOCUS_MILLISECONDS = 3000;

const marker = { objectType: 'AR-Circle', objectId: 'marker' };
const zone = (zoneId, posx) => ({ zoneId, arObjects: { [marker.objectType]: { [marker.objectId]: { posx, posy: 0, posz: 0 } } } });

/** @param fields Gives the message's fields at each press. */
const sender = (action, fields = () => ({}), afterwards) => button(action, () => {
  post(action, fields());
  status(t(`${action} を送信しました`, `Sent ${action}`));
  afterwards?.();
}, { id: action });

// While the web view has the focus the device's keys no longer reach the page, so nobody could press a button that returns it.
const focuser = action => sender(action, () => ({ x: 0, y: 0 }), () => setTimeout(() => post('unfocusWebView'), FOCUS_MILLISECONDS));

function arCard(signal) {
  let isOpen = false;
  let visible = true;
  const shown = () => { isOpen = visible = true; };
  on('arObjectTapped', ({ objectType, objectId }) => status(`arObjectTapped: ${objectType} ${objectId}`), signal);
  signal.addEventListener('abort', () => isOpen && post('arClose'));
  return card(t('AR: 開いて正面に置いてから、円を操作します', 'AR: open a zone and put it ahead, then work on its circle'), row(
    sender('arOpen', () => zone('left', -0.5), shown),
    sender('arZoneChange', () => zone('right', 0.5), shown),
    sender('arAlignCancel'),
    sender('arSelectObject', () => marker),
    sender('arToggleObject', () => ({ ...marker, visible: visible = !visible })),
    sender('arDeleteObject', () => marker),
    sender('arClose')));
}

export default {
  path: '/actions',
  icon: '🧰',
  title: () => t('その他のアクション', 'Other actions'),
  render: ({ signal }) => [
    arCard(signal),
    card(t('フォーカス', 'Focus'),
      row(focuser('focusWebView'), focuser('clickWebViewFocused'), sender('unfocusWebView'), sender('dismissKeyboard'))),
    card(t('ここではログに出るだけ', 'Here these show only in the log'), row(
      sender('callLocalScale', () => ({ scale: 0 })),
      ['callLocalClear', 'callAnnotation', 'callAnnotationClear', 'callFreeze', 'micSessionStart', 'micSessionEnd']
        .map(action => sender(action)))),
  ],
};
