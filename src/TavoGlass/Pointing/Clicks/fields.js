// What the click probes and the keyboard take an element of the page for. A control of its own, such as a button or a tick box,
// is never a text field, and a label stands for the control that it names.
(() => {
  const textTypes = 'text,password,email,number,search,tel,url,date,time,datetime-local,month,week'.split(',');
  const isTextField = (node) => node.localName === 'textarea' || (node.localName === 'input' && textTypes.includes(node.type));
  return {
    isTextField,

    // The control that a click on the element works, and whether it is a control of its own: whatever lies in a button, a link
    // or a list is part of it.
    controlOf: (element) => {
      const target = element.closest('label')?.control ?? element.closest('button, a[href], select') ?? element;
      return { target, isControl: target !== element || ['button', 'select', 'input'].includes(target.localName) };
    },

    // The first text field within an element, as in a box that wraps one.
    fieldIn: (scope) => [...(scope?.querySelectorAll('input,textarea') ?? [])].find(isTextField) ?? null,
  };
})()
