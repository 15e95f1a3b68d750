import { button, h } from './dom.js';
import { switchLanguage, t } from './i18n.js';
import { status } from './status.js';
import { zoomButton } from './zoom.js';

let homeScreen;
let otherScreens;
let visit;

export function startRouter(home, screens) {
  homeScreen = home;
  otherScreens = screens;
  addEventListener('popstate', show);
  show();
}

/** Goes to a path, with its query, of this site. */
export function navigate(path) {
  // Joined as text, so that a path such as //elsewhere cannot name another host.
  history.pushState(null, '', `${location.origin}/${String(path ?? '').replace(/^\/+/, '')}`);
  show();
}

function show() {
  visit?.abort();
  visit = new AbortController();
  const { pathname, search } = location;
  const screen = otherScreens.find(({ path }) => pathname === path || pathname.startsWith(`${path}/`)) ?? homeScreen;
  const isUnknown = screen === homeScreen && pathname !== '/';
  status(isUnknown ? t(`${pathname} という画面はありません`, `There is no screen at ${pathname}`) : '', { error: isUnknown });

  document.querySelector('header').replaceChildren(h('nav', {},
    screen !== homeScreen && button(t('‹ 戻る', '‹ Back'), () => navigate('/'), { id: 'back' }),
    h('h1', {}, screen.title()),
    zoomButton(),
    button(t('English', '日本語'), changeLanguage, { id: 'language' })));

  // A new element each time, so that no screen inherits another's classes or scroll position.
  const main = h('main');
  document.querySelector('main').replaceWith(main);
  const content = screen.render({ main, signal: visit.signal, query: new URLSearchParams(search) });
  main.append(...[content].flat(Infinity).filter(Boolean));
}

function changeLanguage() {
  switchLanguage();
  show();
}
