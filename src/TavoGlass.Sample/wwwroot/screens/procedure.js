// A guided procedure in the workshop, with each way of anchoring it there.
import { on, post } from '../lib/bridge.js';
import { button, card, h, row } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { navigate } from '../lib/router.js';
import { status } from '../lib/status.js';
import { listenForCommands, stepWords } from '../lib/voice.js';
import { cacheCard } from './procedure-media.js';
import steps from './procedure-steps.js';

const ZONE = 'workshop';
const POINT_CLOUD = `${location.origin}/procedure/workshop.csv`;
const MARKERS = 'arMarkers';

/**
 * Null when nothing has been saved: that disables the marker's button, and spreading it into an
 * object adds nothing.
 */
const savedMarkers = () => JSON.parse(localStorage.getItem(MARKERS));

// By the value of "anchor" in the query. Each falls back to the point cloud.
const anchorings = {
  manual: { label: () => t('手で合わせる', 'By hand'), block: () => ({ type: 'manual' }) },
  marker: { label: () => t('保存したマーカー', 'From the saved marker'), block: () => ({ type: 'manual', arMarkers: savedMarkers() }) },
  map: {
    label: () => t('地図で自動', 'By the room’s map'),
    block: query => ({ type: 'immersal', ImmersalMapId: query.get('map') ?? '1', ImmersalDeveloperToken: query.get('token') ?? 'sample' }),
  },
};

/**
 * The keys are the names of the messages that `sender` posts, and they also become the ids of the
 * buttons, so renaming one changes what the application is told.
 */
const labels = {
  arAlignConfirm: () => t('位置合わせ完了', 'It fits'),
  arAlignCancel: () => t('正面に置く', 'Just put it ahead'),
  arAlignWithMarker: () => t('マーカーで復元', 'Use the marker'),
  arAlignManual: () => t('マニュアルで配置', 'Place by hand'),
  arAlignRestart: () => t('再調整', 'Align again'),
  arSkipLocalization: () => t('スキップ', 'Skip'),
  arSaveMarkerStart: () => t('マーカーを保存', 'Save the marker'),
  arSaveMarkerCancel: () => t('保存をやめる', 'Stop saving'),
};

// The statuses that wait for the wearer: the English for their text, and the actions that answer them.
const prompts = {
  immersalLocalizing: ['Look around the room.', 'arSkipLocalization'],
  immersalConfirm: ['Do the points lie on the room?', 'arAlignConfirm', 'arAlignRestart', 'arSkipLocalization'],
  alignOptionAvailable: ['This room has a saved marker.', 'arAlignWithMarker', 'arAlignManual'],
  detectingMarker: ['Look at the marker on the wall.', 'arAlignManual'],
  loadingPointCloud: ['Loading the point cloud…', 'arAlignCancel'],
  manualAligning: ['Look past this page. Pinch to drag the points onto the room; two hands turn.', 'arAlignConfirm', 'arAlignCancel'],
  savingMarker: ['Look at the marker on the wall.', 'arSaveMarkerCancel'],
};

// The statuses that only report.
const notices = {
  immersalFailed: () => t('地図では位置が分かりませんでした', 'The map did not find the room'),
  markerSaved: () => t('マーカーを保存しました', 'The marker is saved'),
  // The application's own text takes the place of the Japanese here, while the English is fixed.
  markerSaveFailed: text => t(text, 'The marker could not be saved'),
  markerSaveCancelled: () => t('保存をやめました', 'Saving stopped'),
};

/**
 * Without `primary` the class is undefined. An action that has no entry in `labels` would throw
 * here.
 */
const sender = (action, primary) => button(labels[action](), () => post(action), { id: action, class: primary && 'primary' });

function close() {
  post('arClose');
  post('sopPlayerClose');
}

// They act on the first of a step's objects.
function objectButtons(arObjects) {
  // A step therefore needs at least one object type with one object in it. For the lathe this
  // gives AR-Navi and "way", not the arrow that follows.
  const [objectType, objects] = Object.entries(arObjects)[0];
  const target = { objectType, objectId: Object.keys(objects)[0] };
  const control = (id, label, action, fields) => button(label, () => post(action, { ...target, ...fields }), { id });
  return row(
    h('span', { class: 'hint' }, t('目印', 'The sign')),
    control('select', t('選ぶ', 'Select'), 'arSelectObject'),
    control('hide', t('隠す', 'Hide'), 'arToggleObject', { visible: false }),
    control('show', t('表示', 'Show'), 'arToggleObject', { visible: true }),
    control('remove', t('削除', 'Remove'), 'arDeleteObject'));
}

function chooser() {
  return card(t('手順を部屋に合わせる方法', 'How shall the steps find their place in the room?'),
    row(Object.entries(anchorings).map(([name, { label }]) =>
      button(label(), () => navigate(`/procedure?anchor=${name}`), { id: name, disabled: name === 'marker' && !savedMarkers() }))),
    h('p', { class: 'hint' }, t('位置を合わせたあと、マーカーを保存できます。', 'Once the steps are in place, you can save the marker for next time.')));
}

/**
 * Plays the steps on top of what the application reports. The buttons and the voice only post
 * messages or change `index`; `isPlaced` and `prompt` change only when the application answers,
 * and `draw` turns the three into a card.
 */
function player(localization, signal) {
  const all = steps();
  const view = h('div');
  let index = 0;
  let isPlaced = false;
  let prompt;

  const step = () => ({ stepIndex: index, stepId: all[index].id, arObjects: all[index].arObjects });
  // `localization` is a function so that it is read afresh on each call: a marker saved during
  // this visit is included when the wearer anchors again.
  const zone = () => ({ zoneId: ZONE, localization: { ...localization(), pointCloudUrl: POINT_CLOUD }, ...step() });
  // A prompt can come up after the steps are in place, as when a marker is being saved, so being
  // placed is not enough.
  const isOnStep = () => isPlaced && !prompt;

  // The first action listed in `prompts` gets the primary button, so the order there matters.
  function showPrompt({ status: name, errorMessage }) {
    const [english, ...actions] = prompts[name];
    return card(t('位置合わせ', 'Anchoring'),
      h('p', {}, t(errorMessage ?? '部屋を見回してください', english)),
      row(actions.map((action, place) => sender(action, place === 0))));
  }

  // The buttons stand above the text, so that they stay under the gaze from step to step.
  function showStep() {
    return card(`${t('手順', 'Step')} ${index + 1} / ${all.length}`,
      row(
        button(t('‹ 前へ', '‹ Previous'), () => turn(-1), { id: 'previous', disabled: index === 0 }),
        button(t('次へ ›', 'Next ›'), () => turn(+1), { id: 'next', class: 'primary', disabled: index === all.length - 1 })),
      h('h1', { id: 'step', 'data-step': all[index].id }, all[index].text),
      row(
        sender('arAlignRestart'),
        sender('arSaveMarkerStart'),
        button(t('最初から合わせる', 'Anchor afresh'), () => post('arZoneChange', zone()), { id: 'arZoneChange' })),
      objectButtons(all[index].arObjects));
  }

  function draw() {
    const waiting = () => card(t('位置合わせ', 'Anchoring'), h('p', {}, t('ARの開始を待っています…', 'Waiting for AR to start…')));
    // A prompt comes first, even over a placed step, since the application is waiting for its
    // answer. The step returns once the prompt is cleared.
    view.replaceChildren(prompt ? showPrompt(prompt) : isPlaced ? showStep() : waiting());
  }

  function turn(by) {
    // The voice can ask for a step while no step buttons are shown, so the state is checked here
    // too. Past either end there is no entry: with four steps, "next" on the last one looks up
    // all[4] and does nothing.
    if (isOnStep() && all[index + by]) {
      index += by;
      // `step` reads `index`, so the message has to follow the change or it would name the step
      // just left.
      post('arStepUpdate', step());
      draw();
    }
  }

  listenForCommands(stepWords(), command => turn(command === 'next' ? +1 : -1), signal);

  on('arReady', ({ localized }) => {
    // This may also be false, and then the waiting card returns unless a new prompt follows.
    isPlaced = localized;
    prompt = null;
    if (localized) {
      status('');
    }
    draw();
  }, signal);
  on('arStatus', message => {
    if (message.status in notices) {
      // The name decides the colour: immersalFailed and markerSaveFailed show as errors,
      // markerSaveCancelled does not.
      status(notices[message.status](message.errorMessage), { error: message.status.endsWith('Failed') });
      // A notice ends whatever was being asked. After markerSaved, the savingMarker prompt goes
      // and the step is back.
      prompt = null;
    } else if (message.status in prompts) {
      prompt = message;
    }
    // A status found in neither table changes nothing, and the same card is drawn again.
    draw();
  }, signal);
  on('arObjectTapped', ({ objectType, objectId }) => status(`${t('選択', 'Selected')}: ${objectType} ${objectId}`), signal);
  // Markers saved earlier are kept, and one with the same id is replaced.
  on('saveArMarker', ({ markerId, markerImageName, transformToARRoot }) =>
    localStorage.setItem(MARKERS, JSON.stringify({ ...savedMarkers(), [markerId]: { markerImageName, transformToARRoot } })), signal);
  signal.addEventListener('abort', close);
  // Closing the page need not abort the visit, so this covers that way out. The listener goes with
  // the signal, so a page closed after leaving the screen posts nothing more.
  addEventListener('pagehide', close, { signal });

  // The survey is true to scale, whatever the device would make of it.
  post('arSetScaleFactor', { factor: 1 });
  post('sopPlayerOpen');
  // It comes after the listeners above, so that no answer to it can arrive unheard. The first
  // message already carries step 0 with its objects.
  post('arOpen', zone());
  draw();
  return view;
}

export default {
  path: '/procedure',
  icon: '🧭',
  title: () => t('作業手順', 'Procedure'),
  // Only the names in `anchorings` itself start the player; a missing or unknown anchor leads back
  // to the choice of methods and the card for caching.
  render: ({ query, signal }) =>
    (Object.hasOwn(anchorings, query.get('anchor'))
      ? player(() => anchorings[query.get('anchor')].block(query), signal)
      : [chooser(), cacheCard(signal)]),
};
