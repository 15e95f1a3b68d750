// Tells the focused element which input mode the keyboard types in.
(mode) => fields.focused()?.setAttribute('inputmode', mode);
