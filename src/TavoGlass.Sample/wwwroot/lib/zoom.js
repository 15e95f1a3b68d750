// The zoom mode of key-driven glasses. The application magnifies and pans; while it does, the page only translates the keys.
import { post } from './bridge.js';
import { button } from './dom.js';
import { t } from './i18n.js';
import { interceptKeys } from './keys.js';
import { status } from './status.js';

let mode = null;

const actions = {
  focusPrev: zoomIn,
  zoomInCmd: zoomIn,
  focusNext: zoomOut,
  zoomOutCmd: zoomOut,
  select: toggleFreeze,
  zoomFreezeCmd: toggleFreeze,
  pagePrev: leave,
  pageNext: leave,
  longPress: leave,
};

/** Call it before any screen is shown, so that the mode has the first look at the keys. */
export function startZoomMode() {
  // The application outlives a reload, and would keep a mode of which this document knows nothing.
  if (sessionStorage.getItem('zoomed')) {
    leave();
  }

  interceptKeys(action => {
    if (!mode && action !== 'zoomInCmd') {
      return false;
    }
    enter();
    actions[action]?.();
    return true;
  }, new AbortController().signal);
}

export const zoomButton = () => button(t('🔍 ズーム', '🔍 Zoom'), enter, { class: 'zoom' });

function enter() {
  if (!mode) {
    mode = { isFrozen: false };
    sessionStorage.setItem('zoomed', 'yes');
    post('zoomModeStart');
    status(t('↑↓ 拡大・縮小　決定 パン固定　←→ 終了', '↑↓ zoom in and out · select holds the pan · ←→ leave'));
  }
}

function leave() {
  mode = null;
  sessionStorage.removeItem('zoomed');
  post('zoomModeEnd');
  status('');
}

function zoomIn() {
  post('zoomIn');
}

function zoomOut() {
  post('zoomOut');
}

function toggleFreeze() {
  mode.isFrozen = !mode.isFrozen;
  post(mode.isFrozen ? 'zoomPanFreeze' : 'zoomPanResume');
}
