// Tells the focused element which input mode the keyboard types in.
(mode) => document.activeElement?.setAttribute('inputmode', mode);
