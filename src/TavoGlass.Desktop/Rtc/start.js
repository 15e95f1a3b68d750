// Loads the engine module on demand and resolves to whatever its start returns for the options.
options => import('/engine.js').then(engine => engine.start(options))
