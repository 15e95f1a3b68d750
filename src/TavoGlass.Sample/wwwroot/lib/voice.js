// Spoken control for any screen. There is one recognizer, so the newest listener has it.
import { on, post } from './bridge.js';
import { language, t } from './i18n.js';
import { interceptKeys } from './keys.js';

// RealWear keeps these words for itself and reports them as input actions.
const RESERVED = { pageNext: 'next', pagePrev: 'back' };

let current;

/** The words for each command, in the current language. */
export const stepWords = () => ({ next: t(['次へ', '次'], ['next']), back: t(['戻る', '前'], ['back']) });

/** The application acts on these itself while its viewfinder is open. */
export const photoWords = () => ({
  capture: t(['撮影'], ['capture']),
  captureConfirm: t(['確定'], ['use']),
  captureRetake: t(['撮り直し'], ['retake']),
  captureCancel: t(['キャンセル'], ['cancel']),
});

export const isRealWear = navigator.userAgent.includes('TavoGlass/RealWear');

/** Listens for `commands`, { name: [words] }, and calls `onCommand(name, word)` for each that is said, until `signal` aborts. */
export function listenForCommands(commands, onCommand, signal) {
  const listening = start({ vocabulary: Object.values(commands).flat(), commands }, signal);
  on('voiceResult', ({ text, partial }) => {
    const name = Object.keys(commands).find(command => commands[command].includes(text));
    if (name && !partial) {
      onCommand(name, text);
    }
  }, listening);

  if (isRealWear && !listening.aborted) {
    interceptKeys(action => {
      const name = RESERVED[action];
      if (commands[name]) {
        onCommand(name, commands[name][0]);
      }
      return Boolean(commands[name]);
    }, listening);
  }
}

/** Calls `onText(text, isPartial)` for whatever is said, until `signal` aborts. */
export function dictate(onText, signal) {
  const listening = start({}, signal);
  on('voiceResult', ({ text, partial }) => onText(text, partial), listening);
  if (!listening.aborted) {
    post('micSessionStart');
    listening.addEventListener('abort', () => post('micSessionEnd'));
  }
}

/** Gives the signal that ends this listener's turn. */
function start(request, signal) {
  if (signal.aborted) {
    return signal;
  }
  current?.abort();
  const turn = current = new AbortController();
  signal.addEventListener('abort', () => {
    turn.abort();
    post('voiceStop');
  }, { signal: turn.signal });
  post('voiceStart', { lang: language(), ...request });
  return turn.signal;
}
