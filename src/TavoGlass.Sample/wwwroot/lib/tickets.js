export const signallingUrl = `ws://${location.host}/rtc`;

export const DEFAULT_CHANNEL = 'sample';

/** { appId, channel, uid, token } for a new user of that channel. */
export async function fetchTicket(channel) {
  const response = await fetch(`/rtc/ticket?${new URLSearchParams({ channel })}`, { method: 'POST' });
  if (!response.ok) {
    throw new Error(`HTTP ${response.status}`);
  }
  return response.json();
}
