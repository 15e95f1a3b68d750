/** Shows a text in the line at the foot of the page, until the next text or screen. */
export function status(text, { error = false } = {}) {
  const line = document.getElementById('status');
  line.textContent = text;
  line.classList.toggle('error', error);
}
