// The shell's own actions.
import { last, on, post } from '../lib/bridge.js';
import { button, card, h, row, toggle } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';

const integrationUrl = `${location.origin}/integration.html`;

// The application remembers these too, so they outlive a visit to the screen.
const switches = new Map();

// Any message on this channel closes the second view, whatever it holds. The listener is set once
// on import and not tied to a visit, so it works while another screen is shown.
new BroadcastChannel('integration').onmessage = () => post('closeIntegrationWebView');

function send(action, fields) {
  post(action, fields);
  status(t(`${action} を送信しました`, `Sent ${action}`));
}

const sender = (label, action, fields, attributes) => button(label, () => send(action, fields), { id: action, ...attributes });

/**
 * The on action is both the key in the map and the button's id, in either position. Only the on
 * message carries the fields: the login switch posts login with its token, and at the next press
 * logout with nothing added.
 */
const switcher = (label, onAction, offAction, fields) => toggle(label, switches.get(onAction) ?? false, isOn => {
  switches.set(onAction, isOn);
  send(isOn ? onAction : offAction, isOn ? fields : {});
}, { id: onAction });

function fact(label, name, describe, signal) {
  // A message that came before this screen was opened is taken from last(), and a dash stands in
  // until there is one. Later messages overwrite the text until the visit's signal aborts.
  const value = h('output', { id: name }, last(name) ? describe(last(name)) : '–');
  on(name, message => { value.value = describe(message); }, signal);
  return h('p', {}, h('span', { class: 'hint' }, label, ' '), value);
}

export default {
  path: '/device',
  icon: '👓',
  title: () => t('デバイス', 'Device'),
  // This runs again on each visit and after a change of language, so the labels are made anew
  // while the switches take their positions from the map.
  render: ({ signal }) => h('div', { class: 'columns' },
    card(t('この端末', 'These glasses'),
      fact(t('バージョン', 'Version'), 'appVersion', app => `${app.version} (${app.glassModel})`, signal),
      fact(t('セーフエリア', 'Safe area'), 'updateSafeArea', area => `${area.safeAreaTopRatio} / ${area.safeAreaBottomRatio}`, signal),
      row(
        sender(t('再取得', 'Ask again'), 'requestSafeArea'),
        sender(t('キーボードを閉じる', 'Hide keyboard'), 'dismissKeyboard'))),
    card(t('ほかのページ', 'Other pages'),
      row(
        sender(t('連携を開く', 'Open second view'), 'openIntegrationWebView', { url: integrationUrl }),
        sender(t('閉じる', 'Close'), 'closeIntegrationWebView')),
      row(sender(t('外部ブラウザーで開く', 'Open in a browser'), 'openExternalUrl', { url: integrationUrl }))),
    card(t('画面を消さない', 'Keep the screen on'),
      row(
        switcher(t('手順の再生中', 'Procedure'), 'sopPlayerOpen', 'sopPlayerClose'),
        switcher(t('保存中', 'Caching'), 'cachingStart', 'cachingEnd'))),
    card(t('アプリ', 'Application'),
      row(
        switcher(t('ログイン', 'Log in'), 'login', 'logout', { token: 'sample' }),
        sender(t('ログ', 'Log'), '_debug', { msg: 'Hello from the sample page' }),
        sender(t('終了', 'Quit'), 'quitApp', {}, { class: 'danger' })))),
};
