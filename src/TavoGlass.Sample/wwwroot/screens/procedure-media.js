// The procedure's picture, sound and model, and the card that stores them on the device.
import { on, post } from '../lib/bridge.js';
import { button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';

const FILES = { gauge: 'gauge.png', chime: 'chime.wav', valve: 'valve.glb' };

// "media" in the site's first address names another server for the files: one that can be stopped while the site goes on.
const origin = new URLSearchParams(location.search).get('media') ?? location.origin;

const remote = file => `${origin}/procedure/${file}`;

/** The application finds the cached copy of any address but one on this site's loopback host, so there the page names the copy. */
export function media(name) {
  const url = remote(FILES[name]);
  return (origin === location.origin && window.__tavoCacheMap?.[url]) || url;
}

export function cacheCard(signal) {
  const urls = Object.values(FILES).map(remote);
  const state = h('output', { id: 'cached', class: 'hint' });
  const start = button(t('端末に保存', 'Cache the procedure'), cache, { id: 'cache' });
  const answers = new Map();

  function cache() {
    start.disabled = true;
    answers.clear();
    post('cachingStart');
    urls.forEach(url => post('cacheMedia', { url }));
  }

  function finish() {
    if (start.disabled) {
      start.disabled = false;
      post('cachingEnd');
    }
  }

  on('cacheMediaComplete', ({ url, success }) => {
    if (urls.includes(url)) {
      answers.set(url, success);
      const count = `${[...answers.values()].filter(Boolean).length} / ${urls.length}`;
      state.value = t(`${count} 件を保存しました`, `${count} files are on the device`);
    }
    if (answers.size === urls.length) {
      finish();
    }
  }, signal);
  signal.addEventListener('abort', finish);

  return card(t('オフラインで使う', 'For working offline'), row(start, state));
}
