// Dispatches data as a message event on the host object, returning undefined.
(hostObjectName, data) => void window[hostObjectName].dispatchEvent(new MessageEvent('message', { data }))
