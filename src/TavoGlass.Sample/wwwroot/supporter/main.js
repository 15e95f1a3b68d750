// The supporter's desk: joins ?channel= at once, shows the wearer's view and takes the supporter's pointing.
import { Channel } from '../lib/channel.js';
import { h } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';
import { DEFAULT_CHANNEL, fetchTicket, signallingUrl } from '../lib/tickets.js';
import { trackPointer } from './pointer.js';
import { createSources } from './sources.js';

/**
 * An empty ?channel= falls back to the default too, which `??` would not do.
 */
const name = new URLSearchParams(location.search).get('channel') || DEFAULT_CHANNEL;
const video = document.querySelector('video');
/**
 * By uid. An entry starts with only its `speaker`; `state` and `picture` are added as they arrive,
 * in either order, so readers must expect them to be missing.
 */
const peers = new Map();

const channel = new Channel({ url: signallingUrl, ticket: await fetchTicket(name) }, {
  onJoined: showWearer,
  onFailed: reason => status(t(`接続できません: ${reason}`, `Not connected: ${reason}`), { error: true }),
  onPeer: uid => peers.set(uid, { speaker: document.body.appendChild(h('audio', { autoplay: true })) }),
  onPeerError: (uid, text) => status(text, { error: true }),
  onReveal: () => sources.pauseVideo(),
  onPeerState(uid, state) {
    peers.get(uid).state = state;
    showWearer();
  },
  onTrack(uid, track) {
    const peer = peers.get(uid);
    // Sound goes straight to the peer's own audio element. A picture is only kept, because
    // `showWearer` decides whose is shown.
    if (track.kind === 'audio') {
      peer.speaker.srcObject = new MediaStream([track]);
    } else {
      peer.picture = new MediaStream([track]);
      showWearer();
    }
  },
  onLeft(uid) {
    // The audio element was added to the page for this peer, so it has to be removed along with
    // the entry.
    peers.get(uid).speaker.remove();
    peers.delete(uid);
    showWearer();
  },
});
channel.announce({ isSupporter: true });
const sources = createSources(channel);

const size = h('input', { id: 'size', type: 'range', min: -1, max: 1, step: 0.1, value: -0.5 });
document.querySelector('header').append(h('nav', {},
  h('h1', {}, t(`サポーター: ${name}`, `Supporter: ${name}`)),
  h('label', {}, t('円の大きさ', 'Circle size'), size),
  sources.buttons));

// The slider is read for each message, so a change of size takes effect even in the middle of a
// drag.
trackPointer(video, pointer => channel.send({ type: 'pointer', data: { ...pointer, scale: size.valueAsNumber } }));

// A browser may hold sound back until the first click.
addEventListener('click', () => peers.forEach(({ speaker }) => speaker.play().catch(() => {})));

function showWearer() {
  // A peer that has not announced its state yet is passed over, as is another supporter. With
  // several wearers, the one who joined first is shown.
  const wearer = [...peers.values()].find(({ state }) => state && !state.isSupporter);
  // The track may outlast the camera being switched off, so the announced state must also say that
  // there is video.
  const picture = (wearer?.state.video && wearer.picture) || null;
  // Setting the stream again, even the same one, would make the video load anew, and this function
  // runs on every change of any peer.
  if (video.srcObject !== picture) {
    video.srcObject = picture;
  }
  if (!wearer) {
    status(t('作業者を待っています', 'Waiting for the wearer'));
  } else if (picture) {
    status(t('映像を押している間、その場所に円が出ます', 'Press and hold on the video to point'));
  } else {
    status(t('作業者のカメラはオフです', "The wearer's camera is off"));
  }
}
