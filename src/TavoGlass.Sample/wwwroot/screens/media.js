// Media that is cached and then shown from the device alone, and the files that move between the page and the device.
import { on, post } from '../lib/bridge.js';
import { apart, button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';

const remote = name => `${location.origin}/teammedia/sample/${name}`;

/**
 * The labels are functions, so their text is looked up when the screen is drawn and not when the
 * module loads. `show` gets the address of the local copy and a signal, and returns the element
 * for the stage or a promise of it.
 */
const items = [
  { id: 'picture', label: () => t('画像', 'Picture'), url: remote('picture.png'), show: showPicture },
  { id: 'film', label: () => t('動画', 'Film'), url: remote('film.mp4'), show: showFilm },
  { id: 'stream', label: () => t('配信', 'Stream'), url: remote('stream/master.m3u8'), show: showStream, mediaType: 'hls' },
  {
    id: 'fmp4',
    label: () => t('配信 (fMP4、音声は別)', 'Stream (fMP4, sound apart)'),
    url: remote('fmp4/master.m3u8'),
    show: showStream,
    mediaType: 'hls',
  },
];

const fill = 'width: 100%; height: 100%; object-fit: contain';

// The cookie is HTTP-only: the application gets it from the web view, never from the page.
const obtainAccess = () => fetch('/api/media-access', { method: 'POST' }).catch(() => {});

/**
 * `succeeded` need not be a boolean: `play` passes the local address itself, and an empty one
 * counts as a failure.
 */
const report = (succeeded, done, failed) => status(succeeded ? done : failed, { error: !succeeded });

function showPicture(url) {
  return h('img', { src: url, style: fill });
}

function showFilm(url, signal) {
  const video = h('video', { src: url, style: fill, controls: true, autoplay: true, loop: true });
  // The signal aborts when something else takes the stage or the wearer leaves, and the film stops
  // at that moment.
  signal.addEventListener('abort', () => video.pause());
  return video;
}

async function showStream(url, signal) {
  // The script is loaded on first use and is awaited because `Hls` below is a global that it
  // defines.
  await import('../vendor/hls.min.js');
  const video = showFilm(null, signal);
  // The wearer may have moved on while the script loaded. An abort listener added after the abort
  // would never run, so a player made now would not be destroyed; the bare video is returned and
  // `present` drops it.
  if (!signal.aborted) {
    const player = new Hls();
    player.loadSource(url);
    player.attachMedia(video);
    signal.addEventListener('abort', () => player.destroy());
  }
  return video;
}

/**
 * The stage holds one thing at a time. `showing` controls the latest one, and aborting it lets
 * that content clean up after itself, while the visit's signal does the same on leaving.
 */
function createStage(visit) {
  const element = h('div', { id: 'stage', style: 'height: 336px; overflow: hidden; border-radius: 20px; background: #000' });
  let showing;
  return {
    element,
    async present(show, url) {
      showing?.abort();
      showing = new AbortController();
      const signal = AbortSignal.any([visit, showing.signal]);
      const content = await show(url, signal);
      // A slow `show` can finish after a newer one has begun. Press Show for the stream and then
      // for the picture while the script loads: the stream's signal is aborted by then, so it
      // can't replace the picture.
      if (!signal.aborted) {
        element.replaceChildren(content);
      }
    },
  };
}

/**
 * Both buttons must use the same `url`, since the copy is looked up by the address it was cached
 * under.
 */
function itemRow({ id, label, url, mediaType, show }, stage) {
  async function cache() {
    status(t('保存中…', 'Caching…'));
    // This never rejects, so the request to cache goes out even if access was refused. The outcome
    // comes later, as `cacheMediaComplete`.
    await obtainAccess();
    post('cacheMedia', { url, mediaType });
  }

  // Without the bridge, as in an ordinary browser, the optional call does nothing at all. With it,
  // the stage gets the local address and never the remote one.
  const play = () => window.TavoBridge?.getLocalMediaUrl(url, local => {
    report(local, local, t('まだ保存されていません', 'This is not cached yet'));
    if (local) {
      stage.present(show, local);
    }
  });

  return row(
    h('span', { style: 'flex: 1' }, label()),
    button(t('保存', 'Cache'), cache, { id: `cache-${id}` }),
    button(t('表示', 'Show'), play, { id: `show-${id}`, class: 'primary' }));
}

function clear() {
  post('clearMediaCache');
  status(t('キャッシュを消去しました', 'The cache is cleared'));
}

async function download() {
  await obtainAccess();
  post('downloadFile', { url: items[0].url, fileName: 'picture.png' });
}

async function upload() {
  const body = `Written by the sample page at ${new Date().toISOString()}\n`;
  // A failed connection becomes null, so it ends in the same message as an answer with an error
  // status.
  const answer = await fetch(`${window.__tavoServerUrl}/upload/note.txt`, { method: 'POST', body }).catch(() => null);
  if (!answer?.ok) {
    status(t('アップロードに失敗しました', 'The upload failed'), { error: true });
  }
}

function picker(stage) {
  function onchange({ target: { files: [file] } }) {
    // There is no file when the choice was emptied, and the stage then keeps what it shows.
    if (file) {
      status(`${file.name} (${file.size} B)`);
      stage.present((url, signal) => {
        // An object URL holds on to the file until it is revoked, so it is given up once the
        // picture leaves the stage and not before.
        signal.addEventListener('abort', () => URL.revokeObjectURL(url));
        return showPicture(url);
      }, URL.createObjectURL(file));
    }
  }
  return h('input', { id: 'pick', type: 'file', accept: 'image/*', onchange, style: 'padding: 16px 26px' });
}

function listen(signal) {
  // Only undefined means that there is no figure: 0 still gives " 0%", and 40 gives " 40%".
  const percent = value => (value === undefined ? '' : ` ${value}%`);
  on('cacheMediaComplete', ({ url, success }) =>
    report(success, t(`保存しました: ${url}`, `Cached ${url}`), t(`保存できません: ${url}`, `Could not cache ${url}`)), signal);
  on('downloadFileComplete', ({ fileName, success }) =>
    report(success, `${t('保存しました:', 'Saved')} ${fileName}`, `${t('保存できません:', 'Could not save')} ${fileName}`), signal);
  on('installApkProgress', message => status(t('更新を取得中', 'Fetching the update') + percent(message.percent)), signal);
  on('installApkReady', () => status(t('インストーラを開きました', 'The installer has the update')), signal);
  on('installApkFailed', ({ reason }) => status(reason, { error: true }), signal);
  // The message that ends the processing carries a false `active`, and the empty text clears the
  // line.
  on('tavoFileProcessing', message =>
    status(message.active ? t('ファイルを処理中', 'Picking a file') + percent(message.percent) : ''), signal);
}

export default {
  path: '/media',
  icon: '🎞️',
  title: () => t('メディア', 'Media'),
  render({ signal }) {
    const stage = createStage(signal);
    listen(signal);
    return [
      h('div', { class: 'columns' },
        stage.element,
        card(t('端末に保存して表示', 'Cache, then show from the device'), items.map(item => itemRow(item, stage)))),
      apart(row(
        button(t('ダウンロード', 'Download'), download, { id: 'download' }),
        button(t('アップロード', 'Upload'), upload, { id: 'upload' }),
        button(t('アプリを更新', 'Update the app'), () => post('installApk', { url: `${location.origin}/api/update.apk` }), { id: 'update' }),
        button(t('キャッシュを消去', 'Clear the cache'), clear, { id: 'clear', class: 'danger' }))),
      apart(picker(stage)),
    ];
  },
};
