import { on, post } from './lib/bridge.js';
import { startItemNumbers } from './lib/item-numbers.js';
import { startKeyNavigation } from './lib/keys.js';
import { startLogin } from './lib/login.js';
import { navigate, startRouter } from './lib/router.js';
import { startZoomMode } from './lib/zoom.js';
import home from './screens/home.js';
import screens from './screens/index.js';

startKeyNavigation();
startZoomMode();
startLogin();
startRouter(home(screens), screens);
on('appVersion', ({ glassModel }) => { document.documentElement.dataset.model = glassModel; });
startItemNumbers();
on('rooterPush', ({ path }) => navigate(path));

// The application holds its scripts back until it hears this, so every listener has to be in place by now.
post('webReady');
