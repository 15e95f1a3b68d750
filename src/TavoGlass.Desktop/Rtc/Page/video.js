import { mediaTime } from './clock.js';

const HEADER_LENGTH = 24;

/** The frames that the program pushes. It sends the next one only when this one has been acknowledged. */
export function videoTrackFrom(socket) {
  const track = new MediaStreamTrackGenerator({ kind: 'video' });

  // Without this, WebRTC starts at a quarter of the size; a supporter needs to read labels more than to see smooth motion.
  track.contentHint = 'detail';
  const writer = track.writable.getWriter();
  socket.onmessage = async ({ data }) => {
    try {
      const timestamp = mediaTime(new Float64Array(data, 0, 1)[0]);
      const [codedWidth, codedHeight, rotation] = new Int32Array(data, 8, 3);
      const pixels = new Uint8Array(data, HEADER_LENGTH);
      await writer.write(new VideoFrame(pixels, { format: 'RGBX', codedWidth, codedHeight, rotation, timestamp, transfer: [data] }));
    } finally {
      socket.send('taken');
    }
  };
  return track;
}

/** Carries decoded frames to the program, which acknowledges them in order. */
export class VideoLine {
  #socket;
  #unacknowledged = [];
  #spare = [];

  constructor(socket) {
    this.#socket = socket;
    socket.onmessage = () => this.#unacknowledged.shift()();
  }

  async send(uid, frame) {
    const { width, height } = frame.visibleRect;
    const spare = this.#spare.pop();
    const pixels = spare?.length === 4 * width * height ? spare : new Uint8Array(4 * width * height);
    await frame.copyTo(pixels, { format: 'RGBA' }).finally(() => frame.close());
    this.#socket.send(Uint32Array.of(uid, width, height));
    this.#socket.send(pixels);
    this.#spare.push(pixels);
    await new Promise(resolve => this.#unacknowledged.push(resolve));
  }
}

/** One remote user's video. It counts as decoding while they say that they send and a frame has reached the program. */
export class RemoteVideo {
  #onState;
  #state = 'Stopped';
  #isSending = false;
  #hasFrame = false;

  constructor(onState) {
    this.#onState = onState;
  }

  setSending(isSending) {
    this.#hasFrame &&= isSending;
    this.#isSending = isSending;
    this.#report();
  }

  /** While one frame is on its way, only the newest of those that follow is kept. */
  async forward(track, send) {
    for await (const frame of new MediaStreamTrackProcessor({ track, maxBufferSize: 1 }).readable) {
      await send(frame);
      this.#hasFrame = true;
      this.#report();
    }
  }

  #report() {
    const whileSending = this.#hasFrame ? 'Decoding' : 'Starting';
    const state = this.#isSending ? whileSending : 'Stopped';
    if (state !== this.#state) {
      this.#state = state;
      this.#onState(state);
    }
  }
}
