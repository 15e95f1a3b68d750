// Runs before each edit, in the same task: a "_fieldGone" message when the focus has left this document, or has gone to something
// that takes no text; else null. Typing on after the focus moved would type wherever it went, into another site's frame too.
() => (document.hasFocus() && fields.isEditable(fields.focused()) ? null : { action: '_fieldGone' });
