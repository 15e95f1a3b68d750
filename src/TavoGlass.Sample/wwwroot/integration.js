// The page of the integration view. The application does not listen to it, so it asks the main page to close it.
import { button, h, row } from './lib/dom.js';
import { t } from './lib/i18n.js';

const count = h('output', {}, 0);

document.querySelector('main').append(
  h('h1', {}, t('連携ページ', 'Integration page')),
  h('p', { class: 'hint' }, t('メインのページとは別の Web ビューです。', 'This is a second web view, apart from the main page.')),
  row(
    button([t('カウント ', 'Count '), count], () => count.value++),
    button(t('閉じる', 'Close'), () => new BroadcastChannel('integration').postMessage('close'), { class: 'primary' })));
