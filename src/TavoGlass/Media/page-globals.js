// Tells the front end that it runs on glasses, and where its cached media are.
(serverUrl) => {
  window.__tavoCacheMap = window.__tavoCacheMap || {};
  window.__tavoServerUrl = serverUrl;
  window.TavoBridge = {
    isOfflineMode: () => false,
    isGlass: () => true,
    getLocalMediaUrl(remoteUrl, callback) {
      const map = window.__tavoCacheMap;
      callback((Object.prototype.hasOwnProperty.call(map, remoteUrl) && map[remoteUrl]) || null);
    },
  };
  window.__tavoIsGlass = true;
  if (document.body) {
    document.body.setAttribute('data-glass', 'true');
  }
  console.log('[TavoBridge] Glass bridge injected');
};
