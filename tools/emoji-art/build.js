'use strict';
// Builds assets/Resources/Pictures (Image_N.png, topics.json), assets/Resources/Icons and the
// reward icons in assets/Resources/Image/IconReward from the 64 px Twitter emoji images of the npm package emoji-datasource-twitter.
//
//   npm ci                      install the pinned packages (not committed)
//   node build.js               rebuild every output
//   node build.js --check       rebuild into a temp folder, compare bytes, check every rule
//   node build.js --sheet FILE  also write contact sheets of the pictures (nearest-neighbour) and icons
//   node build.js --credits     print the emoji used, as rows for assets/CREDITS.md
//   node build.js --preview FILE name[:size],...   sheet of candidate emoji, nothing written
//
// The same package version, list and Node major version give the same bytes every time.

const fs = require('fs');
const os = require('os');
const path = require('path');
const { PNG } = require('pngjs');
const { makePicture, checkPicture } = require('./pixelart');

/** The source package version these outputs were made from; build refuses any other. */
const SOURCE_VERSION = '16.0.0';
const SOURCE = path.dirname(require.resolve('emoji-datasource-twitter/package.json'));
const REPO = path.resolve(__dirname, '..', '..');
const RESOURCES = path.join(REPO, 'assets', 'Resources');

const LIMITS = { minSide: 24, maxSide: 64, minColors: 6 };
const DEFAULTS = { minShare: 0.002, minCells: 3, outline: true };

// Main library (Image_1 … Image_48), then the daily pictures (Image_49 … Image_63).
// Each entry: emoji short name, cells a side, and optional overrides of DEFAULTS.
const MEADOW = [
    ['cat', 40], ['strawberry', 32], ['car', 48], ['sunflower', 40], ['house_with_garden', 56], ['fox_face', 32],
    ['hamburger', 48], ['rocket', 48], ['tulip', 24], ['crown', 40], ['panda_face', 32], ['watermelon', 40],
    ['bike', 48], ['hibiscus', 48], ['teddy_bear', 48], ['tiger', 48], ['pineapple', 48], ['helicopter', 48],
    ['potted_plant', 40], ['guitar', 48], ['owl', 40], ['doughnut', 40], ['tractor', 48], ['bouquet', 48],
    ['camera', 40], ['dog', 40], ['pizza', 40], ['sailboat', 40], ['palm_tree', 40], ['desert_island', 48],
    ['pig', 32], ['ice_cream', 48], ['fire_engine', 56], ['mushroom', 36], ['alarm_clock', 40], ['parrot', 48],
    ['cupcake', 48], ['steam_locomotive', 56], ['art', 40], ['ferris_wheel', 64], ['hamster', 40], ['sushi', 48],
    ['books', 44], ['carousel_horse', 56], ['peacock', 56], ['avocado', 28], ['european_castle', 64], ['lion_face', 40],
];
// Daily pictures: seasons, weather and celebrations.
const DAILY = [
    ['snowman', 48], ['christmas_tree', 48], ['jack_o_lantern', 40], ['rainbow', 40], ['umbrella_with_rain_drops', 40],
    ['birthday', 48], ['fireworks', 48], ['confetti_ball', 48], ['tada', 48], ['thunder_cloud_and_rain', 40],
    ['santa', 48], ['ribbon', 40], ['gift', 40], ['hatched_chick', 40], ['sunrise', 56],
];

// UI icons: file name → emoji short name. Kept at the package's 64 px (its largest single
// images), full color, smooth alpha.
const ICONS = [
    ['gem', 'gem'], ['bucket', 'bucket'], ['bomb', 'bomb'], ['magnifier', 'mag'], ['gear', 'gear'],
    ['cart', 'shopping_trolley'], ['scroll', 'scroll'], ['wheel', 'ferris_wheel'], ['slot', 'slot_machine'],
    ['music', 'musical_note'], ['speaker', 'loud_sound'], ['speaker_off', 'mute'],
    ['vibration', 'vibration_mode'], ['vibration_off', 'mobile_phone_off'], ['close', 'x'], ['back', 'arrow_left'],
    ['lock', 'lock'], ['unlock', 'unlock'], ['play_video', 'arrow_forward'], ['video', 'clapper'], ['tv', 'tv'],
    ['check', 'white_check_mark'], ['star', 'star'], ['sparkles', 'sparkles'], ['gift', 'gift'], ['coin', 'coin'],
    ['trophy', 'trophy'], ['medal', 'first_place_medal'], ['palette', 'art'], ['heart', 'heart'], ['calendar', 'date'],
    ['frame', 'frame_with_picture'], ['home', 'house'], ['moneybag', 'moneybag'], ['hourglass', 'hourglass'],
    ['bell', 'bell'], ['retry', 'arrows_counterclockwise'], ['info', 'information_source'], ['question', 'question'],
    ['plus', 'heavy_plus_sign'], ['camera', 'camera'], ['hand', 'point_up_2'],
    ['undo', 'leftwards_arrow_with_hook'], ['redo', 'arrow_right_hook'],
    ['skip', 'black_right_pointing_double_triangle_with_vertical_bar'],
];

// Reward icons (Image/IconReward/<reward name>.png): the same images as the UI icons of the
// gem, bucket, bomb and magnifier, under the names the game loads rewards by.
const REWARD_ICONS = [['Gem', 'gem'], ['Fill', 'bucket'], ['Boom', 'bomb'], ['Find', 'magnifier']];

function loadEmojiTable() {
    const table = JSON.parse(fs.readFileSync(path.join(SOURCE, 'emoji.json'), 'utf8'));
    const byName = new Map();
    for (const e of table) for (const s of e.short_names) byName.set(s, e);
    return byName;
}

function readEmoji(byName, name) {
    const e = byName.get(name);
    if (!e) throw new Error(`unknown emoji short name "${name}"`);
    if (!e.has_img_twitter) throw new Error(`emoji "${name}" has no Twitter image`);
    const png = PNG.sync.read(fs.readFileSync(path.join(SOURCE, 'img', 'twitter', '64', e.image)));
    return { png, emoji: e };
}

/** Deterministic PNG: 8-bit RGBA, fixed filter and compression, no metadata chunks. */
function encode(width, height, data) {
    const png = new PNG({ width, height });
    data.copy(png.data);
    return PNG.sync.write(png, { colorType: 6, inputColorType: 6, bitDepth: 8, deflateLevel: 9, deflateStrategy: 1, filterType: 4 });
}

function buildPicture(byName, entry) {
    const [name, size, overrides] = entry;
    const { png, emoji } = readEmoji(byName, name);
    const pic = makePicture(png, { ...DEFAULTS, ...(overrides || {}), size });
    return { name, emoji, pic, bytes: encode(pic.width, pic.height, pic.data) };
}

function buildIcon(byName, entry) {
    const [file, name] = entry;
    const { png, emoji } = readEmoji(byName, name);
    // Transparent pixels carry no color, so stray RGB under alpha 0 cannot change the bytes.
    for (let i = 0; i < png.data.length; i += 4) {
        if (png.data[i + 3] === 0) png.data[i] = png.data[i + 1] = png.data[i + 2] = 0;
    }
    return { file, name, emoji, bytes: encode(png.width, png.height, png.data) };
}

/** Every output file, as relative path → bytes, in a fixed order. */
function buildAll() {
    const byName = loadEmojiTable();
    const files = new Map();
    const pictures = [...MEADOW, ...DAILY].map((entry) => buildPicture(byName, entry));
    pictures.forEach((p, i) => files.set(`Pictures/Image_${i + 1}.png`, p.bytes));
    const names = (from, to) => pictures.slice(from, to).map((_, i) => `Image_${from + i + 1}`);
    const topics = { Meadow: names(0, MEADOW.length), DailyPicture: names(MEADOW.length, pictures.length) };
    files.set('Pictures/topics.json', Buffer.from(JSON.stringify(topics, null, 2) + '\n'));
    const icons = ICONS.map((entry) => buildIcon(byName, entry));
    for (const icon of icons) files.set(`Icons/${icon.file}.png`, icon.bytes);
    for (const [reward, file] of REWARD_ICONS) {
        const icon = icons.find((i) => i.file === file);
        if (!icon) throw new Error(`reward icon ${reward} names unknown icon "${file}"`);
        files.set(`Image/IconReward/${reward}.png`, icon.bytes);
    }
    return { files, pictures, icons };
}

/** Grid of pictures scaled up with nearest-neighbour on a light checkerboard. */
function contactSheet(pictures, cell) {
    const cols = 9;
    const rows = Math.ceil(pictures.length / cols);
    const pad = 8;
    const W = cols * (cell + pad) + pad, H = rows * (cell + pad) + pad;
    const out = new PNG({ width: W, height: H });
    for (let y = 0; y < H; y++) {
        for (let x = 0; x < W; x++) {
            const v = ((x >> 3) + (y >> 3)) & 1 ? 222 : 236;
            out.data.set([v, v, v, 255], (y * W + x) * 4);
        }
    }
    pictures.forEach((p, i) => {
        const scale = Math.max(1, Math.floor(cell / p.pic.width));
        const ox = pad + (i % cols) * (cell + pad) + Math.floor((cell - p.pic.width * scale) / 2);
        const oy = pad + Math.floor(i / cols) * (cell + pad) + Math.floor((cell - p.pic.height * scale) / 2);
        for (let y = 0; y < p.pic.height * scale; y++) {
            for (let x = 0; x < p.pic.width * scale; x++) {
                const s = (Math.floor(y / scale) * p.pic.width + Math.floor(x / scale)) * 4;
                if (p.pic.data[s + 3] === 0) continue;
                out.data.set(p.pic.data.subarray(s, s + 4), ((oy + y) * W + ox + x) * 4);
            }
        }
    });
    return PNG.sync.write(out);
}

/** Icons side by side at their own size over light and dark backgrounds, to judge the edges. */
function iconContactSheet(icons) {
    const cols = 11, cell = 72;
    const rows = Math.ceil(icons.length / cols) * 2;
    const W = cols * cell, H = rows * cell;
    const out = new PNG({ width: W, height: H });
    const half = Math.ceil(icons.length / cols) * cell;
    for (let y = 0; y < H; y++) {
        for (let x = 0; x < W; x++) {
            const v = y < half ? 246 : 70;
            out.data.set([v, v, v, 255], (y * W + x) * 4);
        }
    }
    for (const [k, offset] of [[0, 0], [1, half]]) {
        icons.forEach((icon, i) => {
            const png = PNG.sync.read(icon.bytes);
            const ox = (i % cols) * cell + 4, oy = offset + Math.floor(i / cols) * cell + 4;
            for (let y = 0; y < png.height; y++) {
                for (let x = 0; x < png.width; x++) {
                    const s = (y * png.width + x) * 4, d = ((oy + y) * W + ox + x) * 4;
                    const a = png.data[s + 3] / 255;
                    for (let c = 0; c < 3; c++) out.data[d + c] = Math.round(png.data[s + c] * a + out.data[d + c] * (1 - a));
                }
            }
        });
        void k;
    }
    return PNG.sync.write(out);
}

function checkSourceVersion() {
    const version = JSON.parse(fs.readFileSync(path.join(SOURCE, 'package.json'), 'utf8')).version;
    if (version !== SOURCE_VERSION) {
        throw new Error(`emoji-datasource-twitter ${version} installed, outputs are made from ${SOURCE_VERSION}; run npm ci`);
    }
}

function report(pictures) {
    let bad = 0;
    pictures.forEach((p, i) => {
        const png = PNG.sync.read(p.bytes);
        const result = checkPicture(png, LIMITS);
        const line = `Image_${i + 1} ${p.name} ${png.width}x${png.height} colors=${result.colors} closest=${result.closest.toFixed(1)}`;
        if (result.problems.length) {
            bad++;
            console.log(`${line}  FAIL: ${result.problems.join('; ')}`);
        } else {
            console.log(line);
        }
    });
    return bad;
}

function main(argv) {
    checkSourceVersion();
    const previewAt = argv.indexOf('--preview');
    if (previewAt >= 0) {
        const byName = loadEmojiTable();
        const list = argv[previewAt + 2].split(',').map((s) => {
            const [name, size] = s.split(':');
            return [name, Number(size || 40)];
        });
        const pictures = list.map((entry) => buildPicture(byName, entry));
        report(pictures);
        fs.writeFileSync(argv[previewAt + 1], contactSheet(pictures, 128));
        return 0;
    }
    const { files, pictures, icons } = buildAll();
    if (argv.includes('--credits')) {
        const cp = (e) => e.unified.split('-').filter((u) => u !== 'FE0F').map((u) => 'U+' + u).join(' ');
        pictures.forEach((p, i) => console.log(`| \`Image_${i + 1}\` | ${cp(p.emoji)} | ${p.name} | ${p.pic.width}×${p.pic.height} |`));
        for (const icon of icons) console.log(`| \`Icons/${icon.file}.png\` | ${cp(icon.emoji)} | ${icon.name} |`);
        return 0;
    }
    const sheetAt = argv.indexOf('--sheet');
    if (sheetAt >= 0) {
        fs.writeFileSync(argv[sheetAt + 1], contactSheet(pictures, 128));
        const iconSheet = argv[sheetAt + 1].replace(/\.png$/, '') + '_icons.png';
        fs.writeFileSync(iconSheet, iconContactSheet(icons));
    }
    const bad = report(pictures);
    const expected = pictures.length === 63 ? 0 : 1;
    if (expected) console.log(`expected 63 pictures, have ${pictures.length}`);
    if (argv.includes('--check')) {
        const tmp = fs.mkdtempSync(path.join(os.tmpdir(), 'emoji-art-'));
        let differ = 0;
        for (const [rel, bytes] of files) {
            const out = path.join(tmp, rel);
            fs.mkdirSync(path.dirname(out), { recursive: true });
            fs.writeFileSync(out, bytes);
            const committed = path.join(RESOURCES, rel);
            if (!fs.existsSync(committed) || !fs.readFileSync(committed).equals(fs.readFileSync(out))) {
                differ++;
                console.log(`differs: ${rel}`);
            }
        }
        fs.rmSync(tmp, { recursive: true, force: true });
        console.log(differ === 0 ? `all ${files.size} files identical` : `${differ} of ${files.size} files differ`);
        return differ || bad || expected ? 1 : 0;
    }
    for (const dir of ['Pictures', 'Icons', 'Image/IconReward']) {
        const full = path.join(RESOURCES, dir);
        fs.mkdirSync(full, { recursive: true });
        for (const f of fs.readdirSync(full)) if (f.endsWith('.png')) fs.rmSync(path.join(full, f));
    }
    for (const [rel, bytes] of files) fs.writeFileSync(path.join(RESOURCES, rel), bytes);
    console.log(`wrote ${files.size} files`);
    return bad ? 1 : 0;
}

process.exitCode = main(process.argv.slice(2));
