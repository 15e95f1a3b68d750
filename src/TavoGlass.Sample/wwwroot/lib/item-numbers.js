// On RealWear every control wears a number, and "item three" presses the third.
import { on } from './bridge.js';
import { click, controls, ring } from './keys.js';
import { isRealWear } from './voice.js';

const HIGHEST = 50;

export function startItemNumbers() {
  if (!isRealWear) {
    return;
  }
  // The filter leaves out data-item, which number() itself writes; watching that too would make
  // each numbering set off the next.
  const changes = { childList: true, subtree: true, attributeFilter: ['disabled', 'hidden', 'data-model'] };
  new MutationObserver(number).observe(document.documentElement, changes);
  number();
  on('tavoGlassSelectNumber', ({ n }) => {
    const element = document.querySelector(`[data-item="${Number(n)}"]`);
    if (element) {
      ring(element);
      click(element);
    }
  });
}

function number() {
  // Old numbers go first, since a control that has dropped out of controls() would otherwise keep
  // one that another control now bears.
  document.querySelectorAll('[data-item]').forEach(element => delete element.dataset.item);
  controls().slice(0, HIGHEST).forEach((element, index) => { element.dataset.item = index + 1; });
}
