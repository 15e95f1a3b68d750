// What the click probes and the keyboard take an element of the page for. A control of its own, such as a button, a tick box or
// a read-only field, is never a text field, and a label stands for the control that it names. Web components keep their fields in
// open shadow roots, which these rules follow down.
(() => {
  const textTypes = 'text,password,email,number,search,tel,url,date,time,datetime-local,month,week'.split(',');

  // A read-only or disabled field is a control, which pages open their date and list pickers from.
  const isTextField = (node) => (node?.localName === 'textarea' || (node?.localName === 'input' && textTypes.includes(node.type)))
    && node.matches(':read-write');
  const isEditable = (node) => isTextField(node) || Boolean(node?.isContentEditable);

  // The element that has the focus, inside open shadow roots too: the body when nothing else has, which an editable document
  // types into.
  const focused = () => {
    let element = document.activeElement;
    while (element?.shadowRoot?.activeElement) {
      element = element.shadowRoot.activeElement;
    }
    return element;
  };

  // Not rendered, or of no size: a field that the wearer cannot see stands for nothing beside it.
  const isShown = (node) => {
    const box = node.getBoundingClientRect();
    return node.checkVisibility({ visibilityProperty: true }) && box.width > 0 && box.height > 0;
  };

  const controls = 'button, a, select, summary, input, textarea, '
    + ['button', 'link', 'checkbox', 'radio', 'switch', 'tab', 'menuitem', 'option'].map((role) => `[role=${role}]`).join(', ');

  // The parent of a shadow root's top element is its host.
  const up = (node) => node.parentElement ?? node.getRootNode().host ?? null;
  const closest = (node, selector) => {
    for (let at = node; at; at = up(at)) {
      if (at.matches(selector)) {
        return at;
      }
    }
    return null;
  };
  const holds = (outer, inner) => {
    for (let at = inner; at; at = up(at)) {
      if (at === outer) {
        return true;
      }
    }
    return false;
  };

  return {
    isTextField,
    isEditable,

    // The innermost element at a normalized point of the viewport, inside open shadow roots too.
    at: (x, y) => {
      const [left, top] = [x * innerWidth, y * innerHeight];
      let element = document.elementFromPoint(left, top);
      for (let inner; element?.shadowRoot && (inner = element.shadowRoot.elementFromPoint(left, top)) && inner !== element;) {
        element = inner;
      }
      return element;
    },

    focused,

    // Whether the input is still the one that the wearer types into: this document's own, with the focus, in a window that has
    // it. What is typed after the focus has moved would go wherever it went, into another site's frame too.
    isBeingEdited: (input) => Boolean(input) && input.ownerDocument === document && input === focused() && document.hasFocus(),

    // The control that a click on the element works, and whether it is a control of its own: whatever lies in a button, a link
    // or a list is part of it, and a button in a label works itself, not the field that the label names.
    controlOf: (element) => {
      const own = closest(element, controls);
      const label = closest(element, 'label');
      const target = (own && label && holds(label, own) && own !== label.control ? own : label?.control ?? own) ?? element;
      return { target, isControl: target !== element || target.matches(controls) };
    },

    // The first text field within an element that the wearer can see, as in a box that wraps one.
    fieldIn: (scope) => [...(scope?.querySelectorAll('input,textarea') ?? [])].find((node) => isTextField(node) && isShown(node)) ?? null,
  };
})()
