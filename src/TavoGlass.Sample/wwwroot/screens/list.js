// Far more than fits, to be dragged through.
import { button, h } from '../lib/dom.js';
import { t } from '../lib/i18n.js';
import { status } from '../lib/status.js';

const LENGTH = 100;

/**
 * The number both labels the item and picks its part, and the remainder wraps it round the five
 * names: 1 gives the bearing, 4 the belt, 5 and 100 the bolt.
 */
function item(number) {
  const parts = [t('ボルト', 'Bolt'), t('ベアリング', 'Bearing'), t('バルブ', 'Valve'), t('フィルター', 'Filter'), t('ベルト', 'Belt')];
  const name = `${number}. ${parts[number % parts.length]}`;
  return button(name, () => status(t(`${name} を選びました`, `Chose ${name}`)));
}

export default {
  path: '/list',
  icon: '📋',
  title: () => t('リスト', 'List'),
  render: () => [
    h('p', { class: 'hint' }, t('ピンチしたまま手を上下に動かすとスクロールします。', 'Hold a pinch and move the hand up or down to scroll.')),
    Array.from({ length: LENGTH }, (_, index) => item(index + 1)),
  ],
};
