// The RTC engine's hidden page. Raw media comes from the program over loopback sockets, and decoded media goes back the same way.
import { Channel } from './channel.js';
import { forwardSound, soundTrackFrom } from './sound.js';
import { RemoteVideo, VideoLine, videoTrackFrom } from './video.js';

export async function start({ key, ...joining }) {
  // Lets a switch that arrives before the Channel exists wait for it instead of being lost.
  // Several early ones are applied in the order they came.
  const channel = Promise.withResolvers();
  const [control, sound, outgoingVideo, incomingVideo] = ['control', 'sound', 'outgoingVideo', 'incomingVideo']
    .map(name => Object.assign(new WebSocket(`ws://${location.host}/${name}`, key), { binaryType: 'arraybuffer' }));

  // The program may send as soon as a socket is open, so the handlers come first.
  const microphone = soundTrackFrom(sound);
  const camera = videoTrackFrom(outgoingVideo);
  control.onmessage = async ({ data }) => (await channel.promise).setTrack('video', data === 'videoOn' ? camera : null);
  // A socket that is still connecting throws on send, so the Channel, whose listener reports at
  // once through control, is made only after all four are open.
  await Promise.all([control, sound, outgoingVideo, incomingVideo].map(opened));

  const report = (type, fields) => control.send(JSON.stringify({ type, ...fields }));
  channel.resolve(new Channel(joining, listenerFor(report, sound, new VideoLine(incomingVideo))));
  // Set whatever the switches say, because muting is done by the program, which then sends zeros.
  (await channel.promise).setTrack('audio', microphone);
}

function opened(socket) {
  return new Promise((resolve, reject) => {
    socket.onopen = resolve;
    socket.onerror = () => reject(new Error('The page cannot reach the program'));
  });
}

function listenerFor(report, sound, videoLine) {
  const videos = new Map();
  return {
    onJoined: () => report('joined'),
    onFailed: text => report('failed', { text }),
    // Cut to 500 characters, which take at most 3,000 bytes as JSON, so the report fits the
    // program's 16 KB buffer.
    onPeerError: (uid, text) => report('error', { uid, text: text.slice(0, 500) }),
    onPeerState: (uid, { video }) => videos.get(uid)?.setSending(video === true),
    // Must come before onTrack for the same uid, which looks up the entry made here.
    onPeer(uid) {
      videos.set(uid, new RemoteVideo(state => report('video', { uid, state })));
      report('peer', { uid });
    },
    onTrack(uid, track) {
      const forwarding = track.kind === 'audio'
        ? forwardSound(uid, track, sound)
        : videos.get(uid).forward(track, frame => videoLine.send(uid, frame));
      // Forwarding is not awaited. If it breaks, that one track ends with a peer error and the
      // call goes on.
      forwarding.catch(error => this.onPeerError(uid, error.message));
    },
    onLeft(uid, text) {
      // Reports Stopped before left, unless it was stopped already. A frame still on its way
      // afterwards reports nothing, since the state stays Stopped.
      videos.get(uid).setSending(false);
      videos.delete(uid);
      report('left', { uid, text });
    },
  };
}
