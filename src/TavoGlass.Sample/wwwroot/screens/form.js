// One control of each kind that the application treats in a way of its own.
import { post } from '../lib/bridge.js';
import { apart, button, h } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { centreOf } from '../lib/keys.js';
import { status } from '../lib/status.js';

// A click on anything but an input ends, within half a second, with the application taking the focus away.
const CLICK_SETTLES_MS = 600;

const field = (label, control, ...beside) =>
  h('div', {}, apart(h('label', { for: control.id, class: 'hint' }, label)), apart([control, beside]));

// The device's keys stay with the page until it hands the focus back.
function typeName(screen) {
  if (screen.aborted) {
    return;
  }
  const typing = new AbortController();
  const signal = AbortSignal.any([screen, typing.signal]);
  addEventListener('keydown', ({ key }) => ['Enter', 'Escape'].includes(key) && typing.abort(), { signal, capture: true });
  signal.addEventListener('abort', () => post('unfocusWebView'));

  const name = document.getElementById('name');
  name.focus();
  post('focusWebView', centreOf(name));
}

function send() {
  const { name, password, note, urgency, photo } = Object.fromEntries(['name', 'password', 'note', 'urgency', 'photo']
    .map(id => [id, document.getElementById(id)]));
  const summary = [name.value, '•'.repeat(password.value.length), note.value, urgency.value, photo.files[0]?.name];
  status(t('送信: ', 'Sent: ') + summary.filter(Boolean).join(' / '));
}

export default {
  path: '/form',
  icon: '📝',
  title: () => t('フォーム', 'Form'),
  render: ({ signal }) => [
    // The space between the controls lies on a backdrop that stands apart like them.
    apart(h('div'), { class: 'backdrop' }),
    h('div', { class: 'columns form' },
      field(t('名前', 'Name'), h('input', { id: 'name', autocomplete: 'off' })),
      field(t('パスワード', 'Password'), h('input', { id: 'password', type: 'password', autocomplete: 'off' })),
      field(t('緊急度', 'Urgency'), h('select', { id: 'urgency' },
        [t('低', 'Low'), t('中', 'Medium'), t('高', 'High')].map(text => h('option', {}, text)))),
      field(t('メモ', 'Note'), h('textarea', { id: 'note', rows: 3 })),
      field(t('写真', 'Photo'), h('input', { id: 'photo', type: 'file', accept: 'image/*' }),
        button(t('写真を選ぶ…', 'Browse…'), () => document.getElementById('photo').click(), { id: 'browse', 'data-opens-chooser': true })),
      apart([
        button(t('名前を入力', 'Type the name'), () => setTimeout(typeName, CLICK_SETTLES_MS, signal), { id: 'type' }),
        button(t('送信', 'Send'), send, { id: 'send', class: 'primary' }),
      ]),
      // A chat box at the foot of the screen, where a keyboard would cover it.
      field(t('コメント', 'Comment'), h('input', { id: 'comment', enterkeyhint: 'send', autocomplete: 'off' }))),
  ],
};
