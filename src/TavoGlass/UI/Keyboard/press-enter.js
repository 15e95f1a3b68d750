// Presses Enter in the focused element as a key would: keydown and keypress, which its own listeners, those delegated to its
// ancestors and the document may take, and then what the key does there. A text area breaks its line and a content-editable box
// its paragraph, after a "beforeinput" that the page may cancel. A one-line field commits its edit with a "change" and submits its
// form as a browser does: by a click on the form's first submit button, which then is the submitter, nothing when that button is
// disabled, and without one only when this is the form's one field that would have it submit.
() => {
  const element = fields.focused();
  if (!element) {
    return;
  }
  const field = fields.fieldOf(element);
  const press = (type) => element.dispatchEvent(new KeyboardEvent(type, {
    key: 'Enter', code: 'Enter', keyCode: 13, which: 13, charCode: type === 'keypress' ? 13 : 0,
    bubbles: true, cancelable: true, composed: true, view: window,
  }));

  const blocking = 'text,search,url,tel,email,password,date,month,week,time,datetime-local,number'.split(',');
  const submit = (form) => {
    const images = [...form.ownerDocument.querySelectorAll('input[type=image]')].filter((image) => image.form === form);
    const button = [...form.elements, ...images]
      .filter((node) => (node.localName === 'button' || node.localName === 'input') && ['submit', 'image'].includes(node.type))
      .sort((one, other) => (one.compareDocumentPosition(other) & Node.DOCUMENT_POSITION_FOLLOWING ? -1 : 1))[0];
    if (button) {
      if (!button.matches(':disabled')) {
        button.click();
      }
    } else if ([...form.elements].filter((node) => node.localName === 'input' && blocking.includes(node.type)).length === 1) {
      form.requestSubmit();
    }
  };

  if (press('keydown') && press('keypress') && field) {
    if (field.localName === 'input') {
      const commit = field._tavoCommit;
      if (commit && commit.since !== null && commit.since !== field.value) {
        field.dispatchEvent(new Event('change', { bubbles: true }));
        commit.committed = field.value;
      }
      if (field.form) {
        submit(field.form);
      }
    } else {
      const inputType = field.localName === 'textarea' ? 'insertLineBreak' : 'insertParagraph';
      const selection = getSelection();
      const targetRanges = field.localName !== 'textarea' && selection.rangeCount > 0 ? [new StaticRange(selection.getRangeAt(0))] : [];
      const before = new InputEvent('beforeinput', { inputType, bubbles: true, cancelable: true, composed: true, targetRanges });
      if (field.dispatchEvent(before) && fields.fieldOf(fields.focused()) === field) {
        document.execCommand(inputType);
      }
    }
  }
  press('keyup');
};
