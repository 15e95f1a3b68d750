/*
 * Turns the program's blocks of 16-bit samples into a track for WebRTC, and a remote track back
 * into such blocks. Both directions share one socket and have 8 bytes of header: a timestamp as a
 * double on the way in, the uid and the sample rate as two 32-bit integers on the way out.
 */
import { mediaTime } from './clock.js';

const HEADER_LENGTH = 8;
const SAMPLE_RATE = 48_000;

// Blocks last 10 ms, and copying a large video frame holds this thread up for several of them.
const BUFFERED_BLOCKS = 50;

export function soundTrackFrom(socket) {
  const track = new MediaStreamTrackGenerator({ kind: 'audio' });
  const writer = track.writable.getWriter();
  socket.onmessage = ({ data }) => {
    // A 20 ms block from the program holds 960 samples after the header.
    const samples = new Int16Array(data, HEADER_LENGTH);
    const timestamp = mediaTime(new Float64Array(data, 0, 1)[0]);
    writer.write(new AudioData({
      format: 's16', sampleRate: SAMPLE_RATE, numberOfChannels: 1, numberOfFrames: samples.length, timestamp, data: samples,
    }));
  };
  return track;
}

export async function forwardSound(uid, track, socket) {
  // A remote track yields samples only while something plays it.
  const player = Object.assign(new Audio(), { srcObject: new MediaStream([track]), autoplay: true });
  for await (const block of new MediaStreamTrackProcessor({ track, maxBufferSize: BUFFERED_BLOCKS }).readable) {
    const heard = new Float32Array(block.numberOfFrames);
    block.copyTo(heard, { planeIndex: 0, format: 'f32-planar' });
    const message = new ArrayBuffer(HEADER_LENGTH + 2 * heard.length);
    new Uint32Array(message, 0, 2).set([uid, block.sampleRate]);
    // Clamped first, because an Int16Array wraps what is out of range: 1.5 would become 49150 and
    // be stored as -16386.
    new Int16Array(message, HEADER_LENGTH).set(heard.map(sample => Math.max(-1, Math.min(1, sample)) * 0x7fff));
    block.close();
    socket.send(message);
  }
  player.srcObject = null;
}
