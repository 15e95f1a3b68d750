// The screens, in the order of their tiles. Each module's default export is { path, icon, title(), render(visit) }.
// render returns the screen's elements and is given { main, query, signal }; the signal aborts when the wearer leaves.
const modules = [
  'procedure',
  'media',
  'voice',
  'form',
  'list',
  'call',
  'photo',
  'login',
  'device',
  'actions',
];

export default await Promise.all(modules.map(async name => (await import(`./${name}.js`)).default));
