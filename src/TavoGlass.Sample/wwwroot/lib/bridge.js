// The page's end of the protocol. In an ordinary browser there is no host, and posts go nowhere.
const host = window.tavoHost;
const messages = new EventTarget();
const newest = new Map();

export function post(action, fields = {}) {
  host?.postMessage(JSON.stringify({ action, ...fields }));
}

/** Hears the messages whose "action" or "type" is `name`, from either channel, until `signal` aborts. */
export function on(name, handler, signal) {
  messages.addEventListener(name, event => handler(event.detail), { signal });
}

/** The last message of that name, for a screen that opens after it came. */
export function last(name) {
  return newest.get(name);
}

function receive(data) {
  let message;
  try {
    message = typeof data === 'string' ? JSON.parse(data) : data;
  } catch {
    return;
  }
  const name = message?.action ?? message?.type;
  if (name) {
    newest.set(name, message);
    messages.dispatchEvent(new CustomEvent(name, { detail: message }));
  }
}

host?.addEventListener('message', event => receive(event.data));

// The application's scripts post from this very window; an embedded frame must not pass for it.
addEventListener('message', event => event.source === window && receive(event.data));
