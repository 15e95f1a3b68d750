// Puts the change between the strip's old text `before` and its new one `text` into the input that is being edited, at its place,
// the way typing would: the browser's editing command replaces just that part, so that a content-editable box keeps the markup
// around it and a field its caret, and it fires the InputEvent that frameworks listen for. A cancelable "beforeinput" comes first,
// and a "change" follows each edit.
// Returns a message when the input has gone, with the document that held it or from it, or has lost the focus.
(before, text) => {
  const input = typeof window.__nativeKBFind === 'function' ? window.__nativeKBFind() : null;
  if (!fields.isBeingEdited(input)) {
    return { action: '_inputGone' };
  }
  const isText = input.localName === 'input' || input.localName === 'textarea';
  if (isText && !input.matches(':read-write')) {
    return null;
  }

  // The system's strip ends its lines as it likes; pages hold line feeds.
  const lines = (value) => value.replace(/\r\n?/g, '\n');
  let [old, now] = [lines(before), lines(text)];

  // A page that changed its field since, or one that has no selection to place, has the whole text replaced.
  const whole = isText && (input.value !== old || input.selectionStart === null);
  if (whole) {
    old = input.value;
    input.select();
  }

  let start = 0;
  while (!whole && start < old.length && start < now.length && old[start] === now[start]) {
    start++;
  }
  let end = 0;
  while (!whole && end < old.length - start && end < now.length - start && old[old.length - 1 - end] === now[now.length - 1 - end]) {
    end++;
  }

  // No half of a surrogate pair stays behind.
  const isLow = (value, at) => /[\uDC00-\uDFFF]/.test(value[at] ?? '');
  while (start > 0 && (isLow(old, start) || isLow(now, start))) {
    start--;
  }
  while (end > 0 && (isLow(old, old.length - end) || isLow(now, now.length - end))) {
    end--;
  }
  const inserted = now.slice(start, now.length - end);
  const removed = old.slice(start, old.length - end);
  if (inserted === '' && removed === '' && !whole) {
    return null;
  }

  const selection = getSelection();
  const count = (value) => [...new Intl.Segmenter().segment(value)].length;

  // In a box, a caret already in its place stays, with the style that a toolbar may have set there for the next letters.
  const isInPlace = () => {
    if (removed !== '' || selection.rangeCount === 0 || !selection.isCollapsed || !input.contains(selection.focusNode)) {
      return false;
    }
    const tail = document.createRange();
    tail.setStart(selection.focusNode, selection.focusOffset);
    tail.setEnd(input, input.childNodes.length);
    return tail.toString() === old.slice(old.length - end);
  };

  if (isText && !whole) {
    input.setSelectionRange(start, old.length - end);
  } else if (!isText && !isInPlace()) {
    // The box's text is counted from its end, where the strip's caret stands, by characters as the wearer sees them: one step
    // further back and forward again, so that the caret stands in the text, where a click would put it, and not after the box's
    // last element.
    selection.selectAllChildren(input);
    selection.collapseToEnd();
    if (old) {
      for (let i = count(old.slice(old.length - end)); i >= 0; i--) {
        selection.modify('move', 'backward', 'character');
      }
      selection.modify('move', 'forward', 'character');
    }
    for (let i = count(removed); i > 0; i--) {
      selection.modify('extend', 'backward', 'character');
    }
  }

  // An editor that keeps its own model takes the edit from "beforeinput", and cancels it.
  const targetRanges = !isText && selection.rangeCount > 0 ? [new StaticRange(selection.getRangeAt(0))] : [];
  const inputType = inserted ? 'insertText' : 'deleteContentBackward';
  const edit = new InputEvent('beforeinput', { inputType, data: inserted || null, bubbles: true, cancelable: true, composed: true, targetRanges });
  if (input.dispatchEvent(edit) && fields.isBeingEdited(input)) {
    document.execCommand(inserted ? 'insertText' : 'delete', false, inserted);
  }
  input.dispatchEvent(new Event('change', { bubbles: true }));
  return null;
};
