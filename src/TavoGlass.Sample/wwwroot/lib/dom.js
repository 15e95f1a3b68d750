/** Builds an element. "on…" attributes are listeners; false and null attributes and children are left out. */
export function h(tag, attributes = {}, ...children) {
  const element = document.createElement(tag);
  for (const [name, value] of Object.entries(attributes)) {
    if (name.startsWith('on')) {
      element.addEventListener(name.slice(2), value);
    } else if (value !== false && value != null) {
      element.setAttribute(name, value === true ? '' : value);
    }
  }
  element.append(...children.flat(Infinity).filter(child => child !== false && child != null));
  return element;
}

export const button = (label, onclick, attributes = {}) => h('button', { type: 'button', onclick, ...attributes }, label);

/** A button that stays down or up, and tells `onchange` which. */
export function toggle(label, isOn, onchange, attributes = {}) {
  const element = button(label, () => {
    isOn = !isOn;
    element.ariaPressed = isOn;
    onchange(isOn);
  }, { 'aria-pressed': String(isOn), ...attributes });
  return element;
}

export const row = (...children) => h('div', { class: 'row' }, children);

export const card = (title, ...children) => h('section', { class: 'card' }, title && h('h2', {}, title), children);

/** A tap counts for any file input within its grandparent, and a key click for any text input within its parent. This keeps them off. */
export const apart = (element, attributes) => h('div', attributes, h('div', {}, element));
