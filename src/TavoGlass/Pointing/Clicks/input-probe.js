// Says whether a point lies on a text input, a file input or neither, and returns that answer with the number `probe`, which
// tells the application the click that asked. The point is normalized to the frame that the script runs in.
//
// Front ends hide file inputs behind buttons and wrap text inputs in boxes, so an element that is neither may count as the kind
// that `lookAroundFor` names. A control of its own never does: a tick box ticks, a button presses, and a form's submit button
// submits the form, whatever file input it holds.
(x, y, lookAroundFor, probe) => {
  const element = document.elementFromPoint(x * innerWidth, y * innerHeight);
  if (!element) {
    return { action: '_isInput', value: false, probe };
  }

  const isFile = (node) => node.localName === 'input' && node.type === 'file';
  const isSubmit = (node) => (node.localName === 'button' || node.localName === 'input') && node.type === 'submit' && node.form;
  // A box with several buttons in it says nothing of which of them its file input belongs to.
  const buttons = 'button, a[href], input[type=button], input[type=submit], input[type=reset], input[type=image]';
  const findAround = (test, levelsUp, alone = false) => {
    for (let scope = target, level = 0; scope && level <= levelsUp; scope = scope.parentElement, level++) {
      if (alone && scope.querySelectorAll(buttons).length > 1) {
        return null;
      }
      const found = [...scope.querySelectorAll('input,textarea')].find(test);
      if (found) {
        return found;
      }
    }
    return null;
  };

  const { target, isControl } = fields.controlOf(element);

  let file = isFile(target) ? target : null;
  let isText = !file && (fields.isTextField(target) || target.isContentEditable);
  if (!file && !isText) {
    const mayStandForFile = !isSubmit(target) && (!isControl || ['button', 'a'].includes(target.localName) || target.type === 'button');
    if (lookAroundFor === 'file' && mayStandForFile) {
      file = findAround(isFile, 2, true);
    } else if (lookAroundFor === 'text' && !isControl) {
      isText = findAround(fields.isTextField, 1) !== null;
    }
  }

  if (!file && !isText && document.activeElement !== document.body) {
    document.activeElement?.blur();
  }
  return { action: '_isInput', value: isText, fileInput: file !== null, fileAccept: file ? file.accept || '*/*' : '', probe };
};
