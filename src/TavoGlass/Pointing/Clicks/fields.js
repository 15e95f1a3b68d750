// What the click probes and the keyboard take an element of the page for. A control of its own, such as a button, a tick box or
// a read-only field, is never a text field, and a label stands for the control that it names. Web components keep their fields in
// open shadow roots, which these rules follow down.
(() => {
  // Date and time fields hold a value that the browser keeps well formed, which no typed text may break: their own pickers and
  // keys edit them, and a click reaches them as a control's.
  const textTypes = 'text,password,email,number,search,tel,url'.split(',');

  // A read-only or disabled field is a control, which pages open their date and list pickers from.
  const isTextField = (node) => (node?.localName === 'textarea' || (node?.localName === 'input' && textTypes.includes(node.type)))
    && node.matches(':read-write');

  // The parent of a shadow root's top element is its host.
  const up = (node) => node.parentElement ?? node.getRootNode().host ?? null;

  // Where the editing of a content-editable element happens, which alone takes the focus: the outermost editable element around
  // it that no island of fixed content parts from it, or the body of a document in design mode.
  const editingHost = (node) => {
    // A click below an editable body, on the root element, edits the body as well.
    const body = node?.ownerDocument?.body;
    if (node?.ownerDocument?.designMode === 'on' || (node === node?.ownerDocument?.documentElement && body?.isContentEditable)) {
      return body;
    }
    if (!node?.isContentEditable || isTextField(node)) {
      return null;
    }
    let host = node;
    while (host.parentElement?.isContentEditable) {
      host = host.parentElement;
    }
    return host;
  };

  // The element that typing into the node edits: the field itself or the editing host around it.
  const fieldOf = (node) => (isTextField(node) ? node : editingHost(node));
  const isEditable = (node) => fieldOf(node) !== null;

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

  const roles = ['button', 'link', 'checkbox', 'radio', 'switch', 'tab', 'menuitem', 'option', 'combobox', 'slider', 'spinbutton',
    'menuitemcheckbox', 'menuitemradio', 'treeitem', 'gridcell'];
  const controls = `button, a, select, summary, input, textarea, video, audio, iframe, embed, object, [onclick], [tabindex], ${
    roles.map((role) => `[role=${role}]`).join(', ')}`;

  // Pages mark what answers a click by the pointing hand, set on the element itself, and what their own components draw
  // behind a closed shadow root is out of sight and taken as a whole.
  const isActive = (node) => node.matches(controls)
    || (node.localName.includes('-') && !node.shadowRoot && Boolean(customElements.get(node.localName)))
    || (getComputedStyle(node).cursor === 'pointer' && !(node.parentElement && getComputedStyle(node.parentElement).cursor === 'pointer'));

  const holds = (outer, inner) => {
    for (let at = inner; at; at = up(at)) {
      if (at === outer) {
        return true;
      }
    }
    return false;
  };

  // The first text field within an element that the wearer can see, as in a box that wraps one.
  const fieldIn = (scope) => [...(scope?.querySelectorAll('input,textarea') ?? [])].find((node) => isTextField(node) && isShown(node)) ?? null;

  // The control around the element, up to the box that holds a field beside it: only that box's own padding stands for the field.
  const activeAround = (element) => {
    for (let at = element; at && at !== document.body && at !== document.documentElement; at = up(at)) {
      if (isActive(at)) {
        return at;
      }
      if (fieldIn(at)) {
        return null;
      }
    }
    return null;
  };
  const closestLabel = (node) => {
    for (let at = node; at; at = up(at)) {
      if (at.localName === 'label') {
        return at;
      }
    }
    return null;
  };

  return {
    isTextField,
    isEditable,
    fieldOf,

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
    isBeingEdited: (input) => Boolean(input) && input.ownerDocument === document && fieldOf(focused()) === input && document.hasFocus(),

    // The control that a click on the element works, and whether it is a control of its own: whatever lies in a button, a link
    // or a list is part of it, and a button in a label works itself, not the field that the label names. Within an editable
    // element, the field is what the click works.
    controlOf: (element) => {
      const field = fieldOf(element);
      if (field) {
        return { target: field, isControl: false };
      }
      const own = activeAround(element);
      const label = closestLabel(element);
      const target = (own && label && holds(label, own) && own !== label.control ? own : label?.control ?? own) ?? element;
      return { target, isControl: target !== element || isActive(target) };
    },

    fieldIn,
  };
})()
