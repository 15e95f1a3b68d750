// One user's presence in a call: a socket to the signalling service, and a WebRTC connection to every other user.
// The desktop's RTC engine embeds this very file, so it must not import anything.
const JOIN_TIMEOUT_MS = 10_000;
const KINDS = ['audio', 'video'];

// At WebRTC's own 300 kbit/s the first pictures of a detailed scene would take seconds to get through.
const BITRATE_HINT = 'x-google-start-bitrate=2500;x-google-max-bitrate=6000';

/**
 * `listener` hears onJoined(), onFailed(reason), onPeer(uid), onPeerState(uid, state), onTrack(uid, track), onPeerError(uid, text),
 * onLeft(uid, reason) and, if it has one, onReveal(). After onFailed the channel is dead.
 */
export class Channel {
  #socket;
  #listener;
  #peerOptions;
  #timeout;
  #isJoined = false;
  #peers = new Map();
  #tracks = { audio: null, video: null };
  #state = {};

  constructor({ url, ticket, iceServers = [] }, listener) {
    this.#listener = listener;
    this.#peerOptions = { iceServers, isLoopback: ['127.0.0.1', 'localhost', '[::1]'].includes(new URL(url).hostname) };
    this.#socket = new WebSocket(url);
    this.#socket.onopen = () => this.send({ type: 'join', ticket });
    this.#socket.onmessage = event => this.#receive(JSON.parse(event.data));
    this.#socket.onclose = () => this.#fail(this.#isJoined ? 'ConnectionLost' : 'ServerUnreachable');
    this.#timeout = setTimeout(() => this.#fail('ServerUnreachable'), JOIN_TIMEOUT_MS);
  }

  /** Sends this track to everyone from now on; null sends nothing of that kind. */
  setTrack(kind, track) {
    this.#tracks[kind] = track;
    this.#peers.forEach(peer => peer.useTracks());
    this.announce({ [kind]: track !== null });
  }

  /** Adds to what the others know of us. A track that is no longer sent never ends at the far side, so they have to be told. */
  announce(changes) {
    Object.assign(this.#state, changes);
    this.#peers.forEach(peer => peer.signal({ state: this.#state }));
  }

  send(message) {
    if (this.#socket.readyState === WebSocket.OPEN) {
      this.#socket.send(JSON.stringify(message));
    }
  }

  leave() {
    clearTimeout(this.#timeout);
    this.#socket.onclose = this.#socket.onmessage = null;
    this.#socket.close(1000);
    [...this.#peers.keys()].forEach(uid => this.#remove(uid, 'Dropped'));
  }

  #receive({ type, uid, peers, reason, data }) {
    if (type === 'joined') {
      clearTimeout(this.#timeout);
      this.#isJoined = true;
      this.#listener.onJoined();

      // Only the newcomer offers, so two offers never cross.
      peers.forEach(other => this.#add(other).offer());
    } else if (type === 'refused') {
      this.#fail(reason);
    } else if (type === 'arrived') {
      this.#add(uid);
    } else if (type === 'left') {
      this.#remove(uid, reason);
    } else if (type === 'signal') {
      this.#peers.get(uid)?.receive(data);
    } else if (type === 'reveal') {
      this.#listener.onReveal?.();
    }
  }

  #add(uid) {
    const signal = data => this.send({ type: 'signal', to: uid, data });
    const peer = new Peer(uid, this.#peerOptions, this.#tracks, signal, this.#listener);
    this.#peers.set(uid, peer);
    this.#listener.onPeer(uid);
    signal({ state: this.#state });
    return peer;
  }

  #remove(uid, reason) {
    this.#peers.get(uid)?.close();
    if (this.#peers.delete(uid)) {
      this.#listener.onLeft(uid, reason);
    }
  }

  #fail(reason) {
    this.leave();
    this.#listener.onFailed(reason);
  }
}

/** Both kinds are negotiated both ways once; switching a camera on or off only swaps the track. */
class Peer {
  #uid;
  #connection;
  #tracks;
  #listener;
  #steps = Promise.resolve();

  constructor(uid, { iceServers, isLoopback }, tracks, signal, listener) {
    this.signal = signal;
    this.#uid = uid;
    this.#tracks = tracks;
    this.#listener = listener;
    this.#connection = new RTCPeerConnection({ iceServers, bundlePolicy: 'max-bundle' });
    this.#connection.ontrack = ({ track }) => listener.onTrack(uid, track);
    this.#connection.onicecandidate = ({ candidate }) => {
      // A call that is arranged on this machine stays on it.
      if (candidate && (!isLoopback || candidate.address === '127.0.0.1')) {
        signal({ candidate });
      }
    };
    this.#connection.onconnectionstatechange = () => {
      if (this.#connection.connectionState === 'failed') {
        listener.onPeerError(uid, 'The media connection failed');
      }
    };
  }

  offer() {
    this.#inTurn(() => {
      KINDS.forEach(kind => this.#connection.addTransceiver(kind));
      return this.#describe();
    });
  }

  receive(data) {
    this.#inTurn(async () => {
      const { state, candidate, description } = data;
      if (state) {
        this.#listener.onPeerState(this.#uid, state);
      } else if (candidate) {
        await this.#connection.addIceCandidate(candidate);
      } else if (description) {
        await this.#connection.setRemoteDescription({ type: description.type, sdp: withBitrateHint(description.sdp) });
        if (description.type === 'offer') {
          await this.#describe();
        }
      }
    });
  }

  useTracks() {
    this.#inTurn(() => this.#attachTracks());
  }

  close() {
    this.#connection.close();
  }

  async #describe() {
    for (const transceiver of this.#connection.getTransceivers()) {
      transceiver.direction = 'sendrecv';
      transceiver.setCodecPreferences(codecsFor(transceiver.receiver.track.kind));
    }
    await this.#attachTracks();
    await this.#connection.setLocalDescription();
    this.signal({ description: this.#connection.localDescription });
  }

  #attachTracks() {
    const transceivers = this.#connection.getTransceivers();
    return Promise.all(transceivers.map(({ sender, receiver }) => sender.replaceTrack(this.#tracks[receiver.track.kind])));
  }

  #inTurn(step) {
    this.#steps = this.#steps.then(step).catch(error => {
      if (this.#connection.signalingState !== 'closed') {
        this.#listener.onPeerError(this.#uid, error.message);
      }
    });
  }
}

// H.264 first, where the browser has it: VP8's encoder threads wait for each other, and take ten times as long on a busy machine.
function codecsFor(kind) {
  const rank = ({ mimeType }) => (mimeType === 'video/H264' ? 0 : 1);
  return RTCRtpReceiver.getCapabilities(kind).codecs.toSorted((a, b) => rank(a) - rank(b));
}

const withBitrateHint = sdp => sdp
  .replace(/^a=fmtp:.*profile-level-id=.*/gm, h264 => `${h264};${BITRATE_HINT}`)
  .replace(/^a=rtpmap:(\d+) VP8\/.*/m, (vp8, codec) => `${vp8}\r\na=fmtp:${codec} ${BITRATE_HINT}`);
