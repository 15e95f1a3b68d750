/*
 * Shows the login code, whether the session is open, and the buttons that scan and log out. The
 * scan button only posts a request to the application; the screen learns of a login from the
 * session's change event, which updates the state and the log-out button together.
 */
import { post } from '../lib/bridge.js';
import { button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { logOut, session } from '../lib/login.js';

function render({ signal }) {
  const state = h('output', { id: 'session' });
  const leave = button(t('ログアウト', 'Log out'), logOut, { id: 'logout' });
  const show = () => {
    state.value = session.isOpen ? t('✔ ログイン中', '✔ Logged in') : t('ログインしていません', 'Not logged in');
    leave.disabled = !session.isOpen;
  };
  session.addEventListener('change', show, { signal });
  // The event tells only of later changes, so the first state is drawn by hand; without this the
  // output would stay empty until the next change.
  show();

  // The buttons are on the right, so that a wearer who looks at them has the code on the wall in the camera's view.
  return h('div', { class: 'columns' },
    card(t('ウェブカメラで読むとき', 'For a webcam'),
      h('img', { class: 'login-code', src: '/login/code.png', alt: t('ログインコード', 'The login code') }),
      h('p', { class: 'hint' }, t('撮影してカメラに見せてください。', 'Photograph this and hold it up.'))),
    card(t('QRコードでログイン', 'Log in by QR code'),
      h('p', {}, state),
      h('p', { class: 'hint' }, t(
        'コードは正面の壁、マーカーの右に貼ってあります。スキャン中はその壁を向いてください。',
        'The code hangs on the wall ahead, to the right of the marker. Face that wall while you scan.')),
      row(button(t('スキャン', 'Scan'), () => post('startQrScan'), { id: 'scan', class: 'primary' }), leave)));
}

export default { path: '/login', icon: '🔑', title: () => t('ログイン', 'Log in'), render };
