// The system's language, unless the wearer has switched for this run.
export const language = () => sessionStorage.getItem('language') ?? (navigator.language.startsWith('ja') ? 'ja' : 'en');

/** Picks the text for the current language. Call it while rendering, so that a switch takes effect. */
export const t = (japanese, english) => (language() === 'ja' ? japanese : english);

export function switchLanguage() {
  sessionStorage.setItem('language', t('en', 'ja'));
  document.documentElement.lang = language();
}

document.documentElement.lang = language();
