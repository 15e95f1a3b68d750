// QR login. It belongs to no one screen, since the navigation bar can start a scan on any.
import { on, post } from './bridge.js';
import { h } from './dom.js';
import { t } from './i18n.js';
import { status } from './status.js';

/** Raises "change" when the wearer has logged in or out. */
export const session = Object.assign(new EventTarget(), { isOpen: false });

export function startLogin() {
  // The application sends camera frames into the page and expects to find this library there.
  document.head.append(h('script', { src: '/vendor/jsQR.js' }));
  on('glassLoginToken', ({ token }) => logIn(token));
}

export function logOut() {
  post('logout');
  setOpen(false, t('ログアウトしました', 'Logged out'));
}

async function logIn(token) {
  const request = { method: 'POST', headers: { 'Content-Type': 'application/json' }, body: JSON.stringify({ token }) };
  const response = await fetch('/login/session', request).catch(() => null);
  if (response?.ok) {
    post('glassLoginSuccess');
    setOpen(true, t('ログインしました', 'Logged in'));
  } else {
    status(t('このコードではログインできません', 'That code was refused'), { error: true });
  }
}

function setOpen(isOpen, text) {
  session.isOpen = isOpen;
  session.dispatchEvent(new Event('change'));
  status(text);
}
