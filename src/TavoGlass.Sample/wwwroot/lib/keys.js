// Works every screen by the device's keys: a ring walks over the controls and "select" has the application click the ringed one.
import { on, post } from './bridge.js';

const CONTROLS = 'button, a[href], input, textarea, select, summary, [tabindex]:not([tabindex="-1"])';
const PAGE_SHARE = 0.8;

const actions = {
  focusNext: () => move(+1),
  focusPrev: () => move(-1),
  pageNext: () => page(+1),
  pagePrev: () => page(-1),
  longPress: () => document.getElementById('back')?.click(),
  select,
};
const interceptors = new Set();

export function startKeyNavigation() {
  on('glassInput', ({ inputAction }) => {
    if (![...interceptors].some(intercept => intercept(inputAction) === true)) {
      actions[inputAction]?.();
    }
  });
}

/** Gives a screen the first look at each input action, until `signal` aborts. Returning true keeps it from the ring. */
export function interceptKeys(intercept, signal) {
  interceptors.add(intercept);
  signal.addEventListener('abort', () => interceptors.delete(intercept));
}

/** What the ring can reach, in its order: the screen's controls and then the header's, or only the options of an open list. */
export function controls() {
  const openList = document.querySelector('select:open');
  const candidates = openList
    ? [...openList.options]
    : ['main', 'header'].flatMap(part => [...document.querySelector(part).querySelectorAll(CONTROLS)]);
  return candidates.filter(element => !element.disabled && element.checkVisibility({ visibilityProperty: true }));
}

// The ring is a class and not the focus, since focusing a text field would bring up a keyboard.
export function ring(element) {
  ringed()?.classList.remove('ring');
  element?.classList.add('ring');
  element?.scrollIntoView({ block: 'nearest' });
}

/** The element's centre, normalized as the pointing actions want it. */
export function centreOf(element) {
  const box = element.getBoundingClientRect();
  return { x: (box.left + box.width / 2) / innerWidth, y: (box.top + box.height / 2) / innerHeight };
}

/** Has the application click it. A control that opens the file chooser needs the web view to keep the focus. */
export function click(element) {
  post('opensChooser' in element.dataset ? 'clickWebViewFocused' : 'clickWebView', centreOf(element));
}

const ringed = () => document.querySelector('.ring');

// After a choice the ring is on a hidden option, which stands for its list.
const current = all => [ringed(), ringed()?.closest('select')].find(element => all.includes(element));

function move(step) {
  const all = controls();
  const from = all.indexOf(current(all));
  const start = step > 0 ? 0 : -1;
  ring(all.at(from < 0 ? start : (from + step) % all.length));
}

function select() {
  const all = controls();
  const element = current(all);
  ring(element ?? all[0]);
  if (element) {
    click(element);
  }
}

// With nothing left to scroll these keys move the ring, since some devices have no others.
function page(step) {
  const main = document.querySelector('main');
  const before = main.scrollTop;
  main.scrollBy({ top: step * PAGE_SHARE * main.clientHeight, behavior: 'instant' });
  if (main.scrollTop === before) {
    move(step);
    return;
  }
  const view = main.getBoundingClientRect();
  ring(controls().find(element => {
    const box = element.getBoundingClientRect();
    return box.top >= view.top && box.bottom <= view.bottom;
  }));
}
