// Tells the application whether a page pixel lies on a text input, a file input or neither. Front ends hide file inputs behind
// buttons and wrap text inputs in boxes, so an element that is neither may count as the kind that `lookAroundFor` names. The
// answer carries the number `probe`, which tells the application the click that asked.
(x, y, lookAroundFor, probe) => {
  const element = document.elementFromPoint(x, y);
  if (!element) {
    post({ action: '_isInput', value: false, probe });
    return;
  }

  const textTypes = 'text,password,email,number,search,tel,url,date,time,datetime-local,month,week';
  const findAround = (selector, levelsUp) => {
    for (let scope = element, level = 0; scope && level <= levelsUp; scope = scope.parentElement, level++) {
      const found = scope.querySelector(selector);
      if (found) {
        return found;
      }
    }
    return null;
  };

  const isInputTag = element.tagName === 'INPUT';
  let file = isInputTag && element.type === 'file' ? element : null;
  let isText = !file &&
    Boolean((isInputTag && textTypes.includes(element.type)) || element.tagName === 'TEXTAREA' || element.isContentEditable);
  if (!file && !isText) {
    if (lookAroundFor === 'file') {
      file = findAround('input[type=file]', 2);
    } else {
      isText = findAround('input:not([type=file]),textarea', 1) !== null;
    }
  }

  if (!file && !isText && document.activeElement !== document.body) {
    document.activeElement?.blur();
  }
  post({ action: '_isInput', value: isText, fileInput: file !== null, fileAccept: file ? file.accept || '*/*' : '', probe });
};
