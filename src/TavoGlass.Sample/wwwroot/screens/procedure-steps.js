// The procedure's content. Places are metres in the frame of the workshop's survey, which its point cloud and its map share.
import { t } from '../lib/i18n.js';
import { media } from './procedure-media.js';

// The headings of someone who faces these walls.
const FRONT = -20;
const RIGHT = 70;

const at = (posx, posy, posz, roty = 0) => ({ posx, posy, posz, roty });
const sized = size => ({ scax: size, scay: size, scaz: size });

/** A way along the floor from `basepos`, by its corners' distances to the right and ahead. */
const way = (basepos, ...corners) =>
  ({ basepos, ...Object.fromEntries(corners.map(([posx, posz], index) => [`corner${index + 1}`, { posx, posz }])) });

export default () => [
  {
    id: 'tester',
    text: t('作業台のテスターの電源を入れてください。', 'Switch on the tester on the workbench.'),
    arObjects: {
      'AR-Arrow': { tester: at(-0.64, 1.09, 2.25) },
      ARFloatText: { tester: { ...at(-0.63, 1.45, 2.22, FRONT), message: t('テスター', 'Tester') } },
    },
  },
  {
    id: 'lathe',
    text: t('床の線に沿って旋盤へ行き、チャックが止まっていることを確かめてください。', 'Follow the line to the lathe and see that its chuck stands still.'),
    arObjects: {
      'AR-Navi': { way: way(at(-0.81, 0.05, 0.77, FRONT), [0.6, 0.2], [1.2, -0.2], [1.9, -0.3]) },
      'AR-Arrow': { chuck: at(1.73, 1.27, 1.42) },
      ARFloatText: { chuck: { ...at(1.67, 1.65, 1.40, RIGHT), message: t('回転注意', 'Rotating parts'), notificationMode: true } },
    },
  },
  {
    id: 'compressor',
    text: t('コンプレッサーの圧力を図と比べてください。近づくとチャイムが鳴ります。', 'Compare the compressor’s pressure with the picture. A chime sounds as you come near.'),
    arObjects: {
      'AR-Circle': { controls: { ...at(2.51, 0.71, -1.04, RIGHT), ...sized(2.5) } },
      ARimage: { gauge: { ...at(2.60, 1.15, -1.01, RIGHT), message: media('gauge') } },
      ARaudio: { chime: { ...at(2.44, 1.05, -0.55, RIGHT), message: media('chime') } },
    },
  },
  {
    id: 'valve',
    text: t('モデルのとおりにバルブを閉めてください。', 'Close the air valve the way the model shows.'),
    arObjects: {
      loadedmodel: { valve: { ...at(2.41, 1.10, -0.61, RIGHT), ...sized(1.5), message: media('valve'), title: t('バルブ', 'Valve') } },
      ARFloatText: { valve: { ...at(2.41, 1.40, -0.61, RIGHT), message: t('時計回りに閉める', 'Clockwise to close') } },
    },
  },
];
