import { on, post } from './lib/bridge.js';
import { startKeyNavigation } from './lib/keys.js';
import { navigate, startRouter } from './lib/router.js';
import home from './screens/home.js';
import screens from './screens/index.js';

startKeyNavigation();
startRouter(home(screens), screens);
on('rooterPush', ({ path }) => navigate(path));

// The application holds its scripts back until it hears this, so every listener has to be in place by now.
post('webReady');
