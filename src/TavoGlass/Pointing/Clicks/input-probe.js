// Says whether a point lies on a text input, a file input or neither, and returns that answer with the number `probe`, which
// tells the application the click that asked. The point is normalized to the frame that the script runs in.
//
// Front ends hide file inputs behind buttons and wrap text inputs in boxes, so an element that is neither may count as the kind
// that `lookAroundFor` names. A control of its own never does: a tick box ticks, a button presses, and a form's submit button
// submits the form, whatever file input it holds.
//
// The focus stays where it is: the click that follows moves it as a browser's does, and a list or a toolbar that keeps the field's
// focus on its own press must find the field still focused.
(x, y, lookAroundFor, probe) => {
  const element = fields.at(x, y);
  if (!element) {
    return { action: '_isInput', value: false, probe };
  }

  const isFile = (node) => node.localName === 'input' && node.type === 'file';
  const isSubmit = (node) => (node.localName === 'button' || node.localName === 'input') && node.type === 'submit' && node.form;
  // A file input belongs to the button nearest to it, unless several share that place, which says nothing of which it is; a
  // form's submit button never stands for it, but a plain button beside that still does.
  const buttons = 'button, a, [role=button], input[type=button], input[type=submit], input[type=reset], input[type=image]';
  const belongsHere = (file, scope) => {
    for (let box = file.parentElement; box && scope.contains(box); box = box.parentElement) {
      const near = [...box.querySelectorAll(buttons)];
      if (near.length > 0) {
        const others = near.filter((button) => !isSubmit(button));
        return others.length === 1 && target.contains(others[0]);
      }
    }
    return true;
  };
  const fileAround = () => {
    for (let scope = target, level = 0; scope && level <= 2; scope = scope.parentElement, level++) {
      const found = [...scope.querySelectorAll('input')].find(isFile);
      if (found) {
        return belongsHere(found, scope) ? found : null;
      }
    }
    return null;
  };

  const { target, isControl } = fields.controlOf(element);

  let file = isFile(target) ? target : null;
  let isText = !file && fields.isEditable(target);
  if (!file && !isText) {
    // Only a button may stand for a file input that it holds or stands beside: text beside one stands for nothing.
    const mayStandForFile = isControl && !isSubmit(target)
      && (['button', 'a'].includes(target.localName) || target.type === 'button' || target.getAttribute('role') === 'button');
    if (lookAroundFor === 'file' && mayStandForFile) {
      file = fileAround();
    } else if (lookAroundFor === 'text' && !isControl) {
      isText = (fields.fieldIn(target) ?? fields.fieldIn(target.parentElement)) !== null;
    }
  }

  // A file picked for this click goes into this very input, which the application finds again by the probe's number.
  if (file) {
    const picks = (window[Symbol.for('tavoglass.picks')] ??= { inputs: new Map(), ends: new Map() });
    picks.inputs.set(probe, new WeakRef(file));
    for (const older of picks.inputs.keys()) {
      if (picks.inputs.size > 8) {
        picks.inputs.delete(older);
      }
    }
  }
  return { action: '_isInput', value: isText, fileInput: file !== null, fileAccept: file ? file.accept || '*/*' : '', probe };
};
