// The wearer's end of a call. While it is open only the foot of the page shows, so everything moves into one strip there.
import { on, post } from '../lib/bridge.js';
import { button, card, h, row, toggle } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { interceptKeys } from '../lib/keys.js';
import { status } from '../lib/status.js';
import { DEFAULT_CHANNEL, fetchTicket, signallingUrl } from '../lib/tickets.js';
import { zoomButton } from '../lib/zoom.js';

/** Passes the supporters' pointing on to the application, for as long as the returned socket is open. */
function forwardPointers(ticket) {
  const socket = new WebSocket(signallingUrl);
  socket.onopen = () => socket.send(JSON.stringify({ type: 'watch', ticket }));
  socket.onmessage = event => {
    const { type, uid, data } = JSON.parse(event.data);
    const pointer = { pointer: data, left: { action: 'clear' } }[type];
    if (pointer) {
      post('callRemotePointer', { pointer: { ...pointer, senderId: String(uid) } });
    }
  };
  return socket;
}

/** The rarer actions, which take the place of the usual ones when the wearer asks. */
const extras = () => [
  toggle(t('円を拡大', 'Big circle'), false, isBig => post('callLocalScale', { scale: isBig ? 1 : 0 }), { id: 'callLocalScale' }),
  ...[
    ['callLocalClear', t('円を消す', 'No circle')],
    ['callAnnotation', t('注釈', 'Annotate')],
    ['callAnnotationClear', t('消去', 'Erase')],
    ['callFreeze', t('静止', 'Freeze')],
  ].map(([action, label]) => button(label, () => post(action), { id: action })),
];

/**
 * A supporter's video covers the whole page, strip included, and the page can neither tell nor move it. Taps and keys still arrive,
 * so each of them asks the supporters to pause their video for a moment.
 */
function revealOnInput(socket, signal) {
  const reveal = () => socket.readyState === WebSocket.OPEN && socket.send(JSON.stringify({ type: 'reveal' }));
  addEventListener('click', reveal, { signal });
  interceptKeys(action => {
    reveal();

    // Elsewhere this key leaves the screen, which here would hang up unasked.
    return action === 'longPress';
  }, signal);
}

function callStrip(signal) {
  const state = h('output', { id: 'callState' }, t('接続中…', 'Connecting…'));
  const place = h('output', { id: 'callPlace', class: 'hint' });
  const switches = {
    micMuted: button(t('ミュート', 'Mute'), () => post('callMicToggle'), { id: 'micMuted' }),
    cameraMuted: button(t('カメラ停止', 'Camera off'), () => post('callCameraToggle'), { id: 'cameraMuted' }),
  };
  let hasFailed = false;

  const showCount = count => {
    if (!hasFailed) {
      state.value = count ? t(`サポーター ${count} 人`, `Supporters: ${count}`) : t('サポーターを待っています', 'Waiting for a supporter');
    }
  };
  on('callReady', () => showCount(0), signal);
  on('callParticipantUpdate', ({ count }) => showCount(count), signal);
  on('callGPSUpdate', ({ available, latitude, longitude }) => {
    place.value = available ? `${latitude.toFixed(4)}, ${longitude.toFixed(4)}` : t('位置情報なし', 'No location');
  }, signal);
  on('callStatus', ({ key, value }) => {
    if (key in switches) {
      switches[key].ariaPressed = value;
    } else {
      hasFailed ||= key === 'joinFailed';
      state.value = `${key}: ${value}`;
    }
  }, signal);

  const [usual, rare] = [[h('p', {}, state, place), ...Object.values(switches), zoomButton()], extras()];
  const showRare = isOn => [...usual, ...rare].forEach(element => { element.hidden = rare.includes(element) !== isOn; });
  showRare(false);

  return h('div', { class: 'call-strip' },
    usual,
    rare,
    toggle('…', false, showRare, { id: 'callMore' }),
    button(t('終了', 'End call'), () => post('callEnd'), { id: 'callEnd', class: 'danger' }));
}

export default {
  path: '/call',
  icon: '📞',
  title: () => t('通話', 'Call'),
  render({ main, query, signal }) {
    const channel = query.get('channel') || DEFAULT_CHANNEL;
    const start = button(t('通話を始める', 'Start the call'), open, { id: 'callOpen', class: 'primary' });
    const lobby = card(t('遠隔サポート', 'Remote support'),
      h('p', { class: 'hint' }, t('サポーターはブラウザーでこのアドレスを開きます:', 'The supporter opens this address in a browser:')),
      h('p', {}, `${location.origin}/supporter?${new URLSearchParams({ channel })}`),
      h('p', { class: 'hint' }, t(
        'サポーターの映像でボタンが隠れたら、映像の中央をタップするか上下キーを押してください。',
        "When the supporter's video hides the buttons, tap its middle or press the up or down key.")),
      row(start));
    signal.addEventListener('abort', () => start.disabled && post('callEnd'));
    return lobby;

    async function open() {
      start.disabled = true;
      const ticket = await fetchTicket(channel).catch(error => status(error.message, { error: true }));
      if (!ticket || signal.aborted) {
        start.disabled = false;
        return;
      }
      const ended = new AbortController();
      const during = AbortSignal.any([signal, ended.signal]);
      const pointers = forwardPointers(ticket);
      during.addEventListener('abort', () => pointers.close());
      revealOnInput(pointers, during);
      on('callEnded', () => {
        ended.abort();
        start.disabled = false;
        main.replaceChildren(lobby);
      }, during);
      main.replaceChildren(callStrip(during));
      post('callOpen', { userTeam: 'sample', userId: 'wearer', agora: ticket });
    }
  },
};
