// Commands, dictation and what the recognizer says of itself.
import { on } from '../lib/bridge.js';
import { button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';
import { dictate, isRealWear, listenForCommands, stepWords } from '../lib/voice.js';

const KEPT_LINES = 5;

/**
 * Each command has a list of words. The key is the name reported when one is heard, and the first
 * word of each list is the one shown on the screen.
 */
const commandWords = () => ({ ...stepWords(), done: t(['完了'], ['finished']), help: t(['ヘルプ'], ['help me']) });

function render({ signal }) {
  const state = h('output', { id: 'voiceStatus' }, '–');
  const partial = h('p', { id: 'partial', class: 'hint' });
  const heard = h('div', { id: 'heard' });
  let listening;

  // A partial text replaces the one before it; a final text clears it and joins the list, newest
  // first.
  function show(text, isPartial) {
    partial.textContent = isPartial ? `${text}…` : '';
    if (!isPartial) {
      heard.prepend(h('p', {}, text));
      // After the new line goes in front, index 5 is the sixth and oldest line. Until there are
      // six, nothing is removed.
      heard.children[KEPT_LINES]?.remove();
    }
  }

  function turn() {
    // The Stop button aborts the controller held here, which belongs to the latest turn; leaving
    // the screen ends that turn as well.
    listening = new AbortController();
    return AbortSignal.any([signal, listening.signal]);
  }

  const hearCommands = () => listenForCommands(commandWords(), (name, word) => show(`${word} → ${name}`), turn());

  on('voiceStatus', ({ status: value, error }) => {
    state.value = value;
    // A status without an error clears the message left by an earlier one.
    status(error ?? '', { error: Boolean(error) });
  }, signal);
  // Listening starts with the screen, which also means that `listening` is set before Stop can be
  // pressed.
  hearCommands();

  return h('div', { class: 'columns' },
    card(t('音声認識', 'Recognition'),
      h('p', {}, h('span', { class: 'hint' }, t('状態 ', 'Status ')), state),
      row(
        button(t('コマンド', 'Commands'), hearCommands, { id: 'commands' }),
        !isRealWear && button(t('書き取り', 'Dictation'), () => dictate(show, turn()), { id: 'dictation' }),
        button(t('停止', 'Stop'), () => listening.abort(), { id: 'stop' })),
      h('p', { class: 'hint' }, t('コマンドはひとつずつ話してください:', 'Say a command on its own:')),
      h('p', {}, Object.values(commandWords()).map(([word]) => t(`「${word}」`, `“${word}” `)))),
    card(t('聞き取った内容', 'Heard'), partial, heard));
}

export default { path: '/voice', icon: '🎤', title: () => t('音声', 'Voice'), render };
