// Types one key of the glass keyboard into the focused field as a keyboard would: keydown, keypress for a character, a
// cancelable "beforeinput" and then the browser's own editing command, which edits at the caret, replaces the selection, keeps
// within a maximum length and deletes whole characters, however many code points they take. A page that cancels the key or the
// "beforeinput" keeps its text, as editors that edit their own model do; keyup ends the key in every case.
//
// `inputType` is "insertText" for a character, "deleteContentBackward" for delete, and "insertCompositionText" for a kana
// composition, which first takes the `erase` characters before the caret that it replaces. A read-only field, and one that holds
// a date or a time, takes nothing.
(inputType, erase, text) => {
  let element = fields.focused();
  let field = fields.fieldOf(element);
  if (!field) {
    return null;
  }

  let isText = field.localName === 'input' || field.localName === 'textarea';
  const selection = getSelection();
  const back = (count) => {
    for (let i = 0; i < count; i++) {
      selection.modify('extend', 'backward', 'character');
    }
  };
  if (erase > 0) {
    // Some kinds, e-mail among them, have no selection of their own and throw when given one.
    if (isText && field.selectionStart !== null) {
      field.setSelectionRange(Math.max(0, field.selectionEnd - erase), field.selectionEnd);
    } else {
      back(erase);
    }
  }

  // Of a content-editable box, the part that the edit replaces: the selection, or the character that delete takes.
  const ranges = () => {
    if (isText || selection.rangeCount === 0) {
      return [];
    }
    if (!selection.isCollapsed || inputType !== 'deleteContentBackward') {
      return [new StaticRange(selection.getRangeAt(0))];
    }

    // Moving the selection forgets a style that a toolbar set for the next letters, which only letters keep.
    const [node, offset] = [selection.focusNode, selection.focusOffset];
    back(1);
    const range = new StaticRange(selection.getRangeAt(0));
    selection.collapse(node, offset);
    return [range];
  };

  const key = { insertText: text, deleteContentBackward: 'Backspace' }[inputType] ?? 'Process';
  const [letter, digit] = [/^[a-z]$/i.test(key), /^[0-9]$/.test(key)];
  const code = letter ? `Key${key.toUpperCase()}` : digit ? `Digit${key}` : { ' ': 'Space', Backspace: 'Backspace' }[key] ?? '';
  const keyCode = letter ? key.toUpperCase().charCodeAt(0) : digit ? key.charCodeAt(0) : { ' ': 32, Backspace: 8, Process: 229 }[key] ?? 0;
  const press = (type) => {
    const charCode = type === 'keypress' ? key.codePointAt(0) : 0;
    return element.dispatchEvent(new KeyboardEvent(type, {
      key, code, keyCode: charCode || keyCode, which: charCode || keyCode, charCode,
      bubbles: true, cancelable: true, composed: true, view: window,
    }));
  };

  // A browser commits an edit with a "change" on Enter and when the field loses the focus, which it sends itself.
  const track = () => {
    if (isText && !field._tavoCommit) {
      const tracked = field;
      tracked._tavoCommit = { since: null, committed: null };
      tracked.addEventListener('change', () => tracked._tavoCommit.since = null, true);
    }
  };
  track();

  // The browser, which did not send Enter's own "change", sends it again when the field loses the focus: only the page's
  // listeners that came before this one hear that.
  if (isText && !window._tavoCommitGuard) {
    window._tavoCommitGuard = true;
    addEventListener('change', (event) => {
      const commit = event.target._tavoCommit;
      if (event.isTrusted && commit && commit.committed === event.target.value) {
        event.stopImmediatePropagation();
      }
      if (commit) {
        commit.committed = null;
      }
    }, true);
  }

  const pressed = press('keydown');

  // A listener may move the focus on to another field of this document, as boxes for a code's letters do, and the rest of the key
  // goes there, as a real key's would.
  const moved = fields.focused();
  if (pressed && moved !== element && fields.fieldOf(moved)) {
    [element, field] = [moved, fields.fieldOf(moved)];
    isText = field.localName === 'input' || field.localName === 'textarea';
    track();
  }

  if (pressed && (inputType !== 'insertText' || press('keypress'))) {
    const before = new InputEvent('beforeinput', {
      inputType: inputType === 'insertCompositionText' ? 'insertText' : inputType, data: text || null,
      bubbles: true, cancelable: true, composed: true, targetRanges: ranges(),
    });
    const value = isText ? field.value : null;

    // A listener may have moved the focus, and the command edits whatever has it.
    if (field.dispatchEvent(before) && fields.fieldOf(fields.focused()) === field) {
      document.execCommand(inputType === 'deleteContentBackward' ? 'delete' : 'insertText', false, text);
      if (isText && field.value !== value) {
        field._tavoCommit.since ??= value;
        field._tavoCommit.committed = null;
      }
    }
  }
  press('keyup');

  // The system's keyboard may be open on this field too, and writes its own copy of the text over ours unless it hears of the edit.
  return field.hasAttribute('data-nkb')
    ? { action: '_inputValue', value: isText ? field.value : field.innerText, inputType: (isText && field.type) || 'text', multiline: field.localName !== 'input' }
    : null;
};
