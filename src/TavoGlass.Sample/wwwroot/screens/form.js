// A form as front ends write one: labels and controls side by side in shared boxes, and a chat box that sends on Enter.
import { post } from '../lib/bridge.js';
import { button, h } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { centreOf } from '../lib/keys.js';
import { status } from '../lib/status.js';

// A click on anything but an input ends, within half a second, with the application taking the focus away.
const CLICK_SETTLES_MS = 600;

const field = (label, ...controls) => h('label', { class: 'field' }, h('span', { class: 'hint' }, label), controls);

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

function send(event) {
  event.preventDefault();
  const { name, password, note, urgency, followUp, photo } = event.target.elements;
  const summary = [
    name.value, '•'.repeat(password.value.length), note.value, urgency.value, followUp.checked && t('要フォロー', 'follow up'),
    photo.files[0]?.name,
  ];
  status(t('送信: ', 'Sent: ') + summary.filter(Boolean).join(' / '));
}

// Listens on the document, as frameworks do, and takes the key so that it makes no new line or submit.
function chat(signal) {
  const said = h('p', { id: 'said', class: 'hint' });
  document.addEventListener('keydown', event => {
    const box = event.target;
    if (event.key === 'Enter' && box.id === 'comment' && box.value.trim()) {
      event.preventDefault();
      said.textContent = t('コメント: ', 'Comment: ') + box.value;
      box.value = '';
    }
  }, { signal });
  return h('div', { class: 'chat' },
    field(t('コメント', 'Comment'), h('input', { id: 'comment', enterkeyhint: 'send', autocomplete: 'off' })), said);
}

export default {
  path: '/form',
  icon: '📝',
  title: () => t('フォーム', 'Form'),
  render: ({ signal }) => [
    h('form', { class: 'columns form', onsubmit: send },
      field(t('名前', 'Name'), h('input', { id: 'name', name: 'name', autocomplete: 'off' })),
      field(t('パスワード', 'Password'), h('input', { id: 'password', name: 'password', type: 'password', autocomplete: 'off' })),
      field(t('緊急度', 'Urgency'), h('select', { id: 'urgency', name: 'urgency' },
        [t('低', 'Low'), t('中', 'Medium'), t('高', 'High')].map(text => h('option', {}, text)))),
      field(t('メモ', 'Note'), h('textarea', { id: 'note', name: 'note', rows: 3 })),
      h('div', { class: 'row' },
        h('input', { id: 'photo', name: 'photo', type: 'file', accept: 'image/*', hidden: true }),
        button(t('写真を選ぶ…', 'Browse…'), () => document.getElementById('photo').click(), { id: 'browse', 'data-opens-chooser': true }),
        h('label', {}, h('input', { id: 'followUp', name: 'followUp', type: 'checkbox' }), t('要フォロー', 'Follow up'))),
      h('div', { class: 'row' },
        button(t('名前を入力', 'Type the name'), () => setTimeout(typeName, CLICK_SETTLES_MS, signal), { id: 'type' }),
        h('button', { id: 'send', class: 'primary' }, t('送信', 'Send')))),
    // At the foot of the screen, where a keyboard would cover it.
    chat(signal),
  ],
};
