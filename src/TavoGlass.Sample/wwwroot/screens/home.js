/*
 * Draws the start screen: one tile for each screen it is given, which leads to that screen's path
 * when pressed.
 */
import { button, h } from '../lib/dom.js';
import { navigate } from '../lib/router.js';

const tile = ({ path, icon, title }) =>
  button([h('span', { class: 'icon', 'aria-hidden': 'true' }, icon), title()], () => navigate(path), { class: 'tile', 'data-path': path });

export default screens => ({
  path: '/',
  title: () => 'TavoGlass',
  render: () => h('div', { class: 'tiles' }, screens.map(tile)),
});
