/** From the program's milliseconds since 1970 to the microseconds of this page's own clock, which WebRTC takes as capture time. */
export const mediaTime = utcMilliseconds => Math.round((utcMilliseconds - performance.timeOrigin) * 1000);
