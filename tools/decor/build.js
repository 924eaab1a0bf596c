'use strict';
// Draws the frames (assets/Resources/Image/Frame/Frame_N.png) and backgrounds
// (assets/Resources/Image/BackGrond/Bg_N.png) that decorate a finished picture. Everything is
// painted here from shapes and seeded noise; a few frames add small emoji from the 64 px
// Twitter images of the npm package emoji-datasource-twitter.
//
//   npm ci                       install the pinned packages (not committed)
//   node build.js                rewrite every image
//   node build.js --check        rebuild in memory, compare bytes, check every rule
//   node build.js --sheet FILE   also write a contact sheet
//   node build.js --credits      print the emoji used, as rows for assets/CREDITS.md
//
// The same package versions and Node major version give the same bytes every time.

const fs = require('fs');
const path = require('path');
const { PNG } = require('pngjs');
const D = require('./draw');
const { clamp, mix, smooth, mixColor, ramp, random, noise, fbm, sdRoundRect, sdCircle, sdStar, cover, Layer } = D;

const SOURCE_VERSION = '16.0.0';
/**
 * Found through Node's module lookup while the script loads, so a missing package stops the run
 * before anything is drawn or deleted.
 */
const SOURCE = path.dirname(require.resolve('emoji-datasource-twitter/package.json'));
const REPO = path.resolve(__dirname, '..', '..');
const OUT = path.join(REPO, 'assets', 'Resources', 'Image');
const SIZE = 512;
/**
 * Half the image, 256. It serves both as the center coordinate and as the half-width of a
 * full-size square, hence calls such as sdRoundRect(x, y, C, C, C, C, r).
 */
const C = SIZE / 2;
/** Every frame leaves this square of the center fully transparent. */
const CLEAR = 72;

// ---------------------------------------------------------------------------------------------
// Emoji

let emojiTable = null;
/**
 * Filled by emoji() while the frames are drawn and read by --credits afterwards. A Map keeps one
 * entry per name, in the order of first use.
 */
const emojiUsed = new Map();

function emoji(name, size) {
    if (!emojiTable) {
        // Parsed once, on the first request. An entry is stored under each of its short names, so
        // an alias finds the same image.
        emojiTable = new Map();
        for (const e of JSON.parse(fs.readFileSync(path.join(SOURCE, 'emoji.json'), 'utf8'))) for (const s of e.short_names) emojiTable.set(s, e);
    }
    const e = emojiTable.get(name);
    // An unknown name stops the build instead of leaving a gap in a frame.
    if (!e || !e.has_img_twitter) throw new Error(`no Twitter image for emoji "${name}"`);
    emojiUsed.set(name, e);
    const png = PNG.sync.read(fs.readFileSync(path.join(SOURCE, 'img', 'twitter', '64', e.image)));
    const img = D.layerFromRGBA(png.width, png.height, png.data);
    return size === png.width ? img : D.resize(img, size);
}

const SHADOW = { dy: 2, blur: 2, color: [60, 40, 40], alpha: 0.28 };

// ---------------------------------------------------------------------------------------------
// Frame helpers

/** Distance from the edge of the picture opening (inset by band, corner radius r); positive in the band. */
const holeDistance = (band, r) => (x, y) => sdRoundRect(x, y, C, C, C - band, C - band, r);
/** The band between the image's rounded outer edge and the opening. */
const bandSdf = (outerR, band, innerR) => (x, y) => Math.max(sdRoundRect(x, y, C, C, C, C, outerR), sdRoundRect(x, y, C, C, C - band, C - band, innerR) * -1);

/** A soft shadow the band throws onto the picture, depth pixels deep. */
function innerShadow(layer, band, r, depth, alpha, color = [40, 30, 30]) {
    // The distance is negative inside the opening and positive under the band. Callers paint this
    // shadow first, so the band drawn next covers its outer rim.
    const dist = holeDistance(band, r);
    layer.paint((x, y) => {
        const d = dist(x, y);
        // The extra half pixel reaches under the band's smoothed edge, so no light seam shows
        // between band and shadow.
        if (d >= 0.5 || d < -depth) return null;
        // Falls from 1 at the opening to 0 at full depth, and is squared below: with depth 12, a
        // pixel 6 px in has t = 0.5 and a quarter of alpha. Clamping d at 0 keeps t from passing 1
        // in the half-pixel overlap.
        const t = 1 + Math.min(d, 0) / depth;
        return [color[0], color[1], color[2], alpha * t * t];
    }, null);
}

/** Which side of the square a point belongs to, split along the diagonals: 0 top, 1 right, 2 bottom, 3 left. */
function side(x, y) {
    // Distances to the top, right, bottom and left edges; the smallest wins. The strict comparison
    // below lets the lower number win a tie, so the top left corner counts as top.
    const d = [y, SIZE - x, SIZE - y, x];
    let best = 0;
    for (let i = 1; i < 4; i++) if (d[i] < d[best]) best = i;
    return best;
}

/** Points every step pixels (about) along the square path inset from the edge, corners included. */
function perimeterPoints(inset, perSide) {
    const pts = [];
    // perSide is a count, not a distance: inset 19 with 6 per side gives (512 - 38) / 6 = 79 px
    // between points, 24 points in total.
    const len = SIZE - 2 * inset;
    for (let s = 0; s < 4; s++) {
        for (let k = 0; k < perSide; k++) {
            const t = inset + (len * k) / perSide;
            // Walks clockwise from the top left. A side starts on its corner and stops one step
            // short of the next, so no corner appears twice; the added flag marks k = 0.
            pts.push([[t, inset], [SIZE - inset, t], [SIZE - t, SIZE - inset], [inset, SIZE - t]][s].concat([k === 0]));
        }
    }
    return pts; // [x, y, isCorner]
}

// ---------------------------------------------------------------------------------------------
// Frames

/** Warm natural wood with mitred corners and a bevel. */
function frameWood() {
    const L = new Layer(SIZE, SIZE);
    const B = 40;
    innerShadow(L, B, 3, 12, 0.35);
    const dist = holeDistance(B, 3);
    const light = [226, 176, 114], dark = [176, 116, 64];
    const sideShade = [1.06, 0.94, 0.86, 1.0];
    L.shape(bandSdf(8, B, 3), (x, y) => {
        const s = side(x, y);
        // The grain follows the length of a side: along is x on the top and bottom boards and y on
        // the left and right ones.
        const along = s % 2 === 0 ? x : y, across = s % 2 === 0 ? y : x;
        // The low factor on along stretches the noise into long fibres. Mixing s into both the
        // position and the seed gives the four boards different grain.
        const g = fbm(along * 0.008 + s * 13, across * 0.05, 7 + s, 4);
        // The noise shifts the phase of the sine, which bends what would be straight, evenly
        // spaced lines into wood rings.
        const rings = 0.5 + 0.5 * Math.sin(across * 0.45 + g * 16);
        const streak = noise(along * 0.15, across * 0.9, 31 + s);
        let c = mixColor(dark, light, clamp(0.45 + 0.35 * rings + 0.2 * (streak - 0.5), 0, 1));
        const u = clamp(dist(x, y) / B, 0, 1); // 0 at the opening, 1 at the outer edge
        // Starts from the side's own brightness, top lightest and bottom darkest as if lit from
        // above; the factors below multiply onto it. Their limits are fractions of the band: the
        // outer rim is at full strength from 0.9 to 0.94, which is 36 to 37.6 px from the opening.
        let k = sideShade[s];
        k *= 1 + 0.14 * smooth(0.78, 0.9, u) * (1 - smooth(0.94, 1, u)); // raised outer rim
        k *= 1 - 0.22 * smooth(0.62, 0.7, u) * (1 - smooth(0.7, 0.78, u)); // groove
        k *= 1 + 0.1 * smooth(0.1, 0.2, u) * (1 - smooth(0.3, 0.45, u)); // inner slope catches light
        k *= 1 - 0.45 * (1 - smooth(0, 0.08, u)); // dark lip at the opening
        // Mitre seam where two sides meet.
        const dx = Math.min(x, SIZE - x), dy = Math.min(y, SIZE - y);
        // Dividing by the square root of 2 turns the difference into the distance from the
        // diagonal, so the seam is about one pixel wide and 35% darker.
        k *= 1 - 0.35 * cover(Math.abs(dx - dy) / Math.SQRT2 - 0.5);
        return [c[0] * k, c[1] * k, c[2] * k];
    });
    return L;
}

/** Soft pink band with white polka dots. */
function framePastelDots() {
    const L = new Layer(SIZE, SIZE);
    const B = 34;
    innerShadow(L, B, 16, 10, 0.22, [170, 70, 100]);
    const dist = holeDistance(B, 16);
    L.shape(bandSdf(26, B, 16), (x, y) => {
        const c = mixColor([255, 205, 216], [252, 182, 200], y / SIZE);
        const u = dist(x, y);
        // Darkens up to 10% over the 3 px next to the opening and lightens up to 5% over the
        // outermost 6 px, which makes the flat band look rounded.
        const k = 1 - 0.1 * (1 - smooth(0, 3, u)) + 0.05 * smooth(B - 6, B, u);
        return [c[0] * k, c[1] * k, c[2] * k];
    });
    // A thin white line along the opening.
    L.shape((x, y) => Math.abs(dist(x, y) - 5) - 1.1, [255, 250, 252], 0.95);
    // Inset 19 with 18 dots per side puts them (512 - 38) / 18 = 26.3 px apart, well clear of
    // their 10.4 px diameter.
    for (const [x, y] of perimeterPoints(B / 2 + 2, 18)) {
        // The last argument is a box around the dot; it has to hold the whole shape, here 8 px
        // each way for a radius of 5.2.
        L.shape((px, py) => sdCircle(px, py, x, y, 5.2), [255, 255, 255], 0.95, [x - 8, y - 8, x + 8, y + 8]);
    }
    return L;
}

/** Ornate gold moulding with a bead row and corner rosettes. */
function frameGold() {
    const L = new Layer(SIZE, SIZE);
    const B = 46;
    innerShadow(L, B, 2, 12, 0.4);
    const dist = holeDistance(B, 2);
    const gold = [[0, [122, 80, 20]], [0.35, [196, 142, 44]], [0.6, [232, 186, 82]], [0.82, [252, 222, 136]], [1, [255, 246, 206]]];
    // Brightness across the band: 0 at the opening, 1 at the outer edge.
    const profile = [[0, 0.15], [0.05, 0.85], [0.11, 0.45], [0.17, 0.7], [0.24, 0.25], [0.3, 0.35], [0.5, 0.35], [0.55, 0.2],
        [0.62, 0.6], [0.74, 1.0], [0.84, 0.55], [0.9, 0.8], [0.96, 0.9], [1, 0.3]];
    // Joins the profile points by straight lines, so their positions must ascend. For u = 0.08,
    // halfway from 0.05 to 0.11, the brightness is halfway from 0.85 to 0.45, that is 0.65.
    const lookup = (u) => {
        for (let i = 1; i < profile.length; i++) if (u <= profile[i][0]) return mix(profile[i - 1][1], profile[i][1], (u - profile[i - 1][0]) / (profile[i][0] - profile[i - 1][0]));
        return profile[profile.length - 1][1];
    };
    // Two slow sines vary the brightness by at most 0.14 across the image, so the metal does not
    // look flat; the clamp keeps the sum within the color ramp.
    const goldAt = (v, x, y) => ramp(gold, clamp(v + 0.1 * Math.sin((x + y) * 0.011) + 0.04 * Math.sin((x - y) * 0.031), 0, 1));
    L.shape(bandSdf(4, B, 2), (x, y) => {
        const u = clamp(dist(x, y) / B, 0, 1);
        const s = side(x, y);
        const lit = [0.06, -0.04, -0.1, 0.02][s];
        return goldAt(lookup(u) + lit, x, y);
    });
    // Beads in the channel.
    const channel = B - B * 0.4; // distance of the channel's middle from the outer edge
    // The channel lies 46 - 18.4 = 27.6 px from the outer edge, which is u = 0.4, in the flat dark
    // stretch of the profile from 0.3 to 0.5. Beads sit about 11.4 px apart and are 8.6 px wide,
    // so they do not touch.
    for (const [x, y] of perimeterPoints(channel, 40)) {
        L.shape((px, py) => sdCircle(px, py, x, y, 4.3), (px, py) => {
            // Brightness is measured from a point up and left of the bead's middle, which places
            // the highlight there.
            const hx = px - (x - 1.6), hy = py - (y - 1.8);
            const v = 1 - clamp(Math.hypot(hx, hy) / 6.5, 0, 1);
            return goldAt(0.3 + 0.75 * v, px, py);
        }, 1, [x - 6, y - 6, x + 6, y + 6]);
    }
    // Rosettes at the corners with a small ruby.
    for (const [cx, cy] of [[24, 24], [SIZE - 24, 24], [SIZE - 24, SIZE - 24], [24, SIZE - 24]]) {
        // The radius swings between 13.5 and 20.5 px eight times per turn, giving eight petals.
        // The result is not a true distance, but its sign still tells inside from outside.
        const petals = (px, py) => {
            const a = Math.atan2(py - cy, px - cx), r = Math.hypot(px - cx, py - cy);
            return r - (17 + 3.5 * Math.cos(8 * a));
        };
        // Shadow: the same outline 2 px lower and 1.5 px larger. It goes down first so that the
        // petals cover its middle.
        L.shape((px, py) => petals(px, py - 2) - 1.5, [96, 58, 12], 0.75, [cx - 26, cy - 24, cx + 26, cy + 28]);
        L.shape((px, py) => petals(px, py), (px, py, d) => {
            const a = Math.atan2(py - cy, px - cx), r = Math.hypot(px - cx, py - cy) / 20;
            const petal = 0.5 + 0.5 * Math.cos(8 * a);
            // With y growing downward, this peaks at +0.3 where a is about -2.37, the upper left.
            const light = -0.3 * Math.sin(a + 0.8); // lit from the top left
            return goldAt(0.2 + 0.35 * petal * (1 - r) + 0.3 * (1 - r) + light - 0.25 * smooth(-2.5, 0, d), px, py);
        }, 1, [cx - 24, cy - 24, cx + 24, cy + 24]);
        // A gold disc of radius 7.5 under a ruby of radius 5.2 leaves a setting 2.3 px wide around
        // the stone.
        L.shape((px, py) => sdCircle(px, py, cx, cy - 1.5, 7.5), (px, py) => goldAt(0.25 + 0.5 * clamp((cy - py + 6) / 12, 0, 1), px, py), 1, [cx - 10, cy - 11, cx + 10, cy + 9]);
        L.shape((px, py) => sdCircle(px, py, cx, cy - 1.5, 5.2), (px, py) => {
            const v = 1 - clamp(Math.hypot(px - (cx - 1.8), py - (cy - 3.5)) / 6, 0, 1);
            return mixColor([150, 20, 48], [255, 140, 160], v * v);
        }, 1, [cx - 7, cy - 8, cx + 7, cy + 6]);
    }
    return L;
}

/** A mint band covered in small emoji flowers and leaves. */
function frameFlowers() {
    const L = new Layer(SIZE, SIZE);
    const B = 38;
    innerShadow(L, B, 14, 10, 0.2, [40, 90, 50]);
    const dist = holeDistance(B, 14);
    L.shape(bandSdf(22, B, 14), (x, y) => {
        const c = mixColor([214, 240, 200], [188, 226, 176], fbm(x * 0.02, y * 0.02, 5, 3));
        const k = 1 - 0.12 * (1 - smooth(0, 3, dist(x, y)));
        return [c[0] * k, c[1] * k, c[2] * k];
    });
    L.shape((x, y) => Math.abs(dist(x, y) - 4.5) - 1, [255, 255, 255], 0.85);
    // The seeded generator is shared: one number per leaf, then one per flower. Adding, removing
    // or reordering calls turns the later emoji differently and so changes the image bytes.
    const rnd = random(404);
    const flowers = ['cherry_blossom', 'blossom', 'tulip', 'hibiscus', 'cherry_blossom', 'sunflower', 'blossom', 'rose'];
    const leafImg = [emoji('herb', 30), emoji('herb', 26)];
    const pts = perimeterPoints(19, 6);
    // Leaves between the flowers first, so the flowers sit on them.
    pts.forEach(([x, y], i) => {
        // The remainder links the last point back to the first, so the gap before the starting
        // corner gets a leaf too.
        const [nx, ny] = pts[(i + 1) % pts.length];
        const mx = (x + nx) / 2, my = (y + ny) / 2;
        D.place(L, leafImg[i % 2], mx, my, (rnd() - 0.5) * 1.6 + i * 0.7, SHADOW);
    });
    // emoji() decodes and resizes the image again on each call, so results are kept by name and
    // size, under keys such as "rose42".
    const cache = new Map();
    const get = (name, size) => {
        const key = name + size;
        if (!cache.has(key)) cache.set(key, emoji(name, size));
        return cache.get(key);
    };
    pts.forEach(([x, y, corner], i) => {
        // Corners come at i = 0, 6, 12 and 18, because perimeterPoints was asked for 6 points per
        // side. The divisor must change along with that count.
        const name = corner ? ['hibiscus', 'sunflower', 'hibiscus', 'sunflower'][Math.floor(i / 6)] : flowers[i % flowers.length];
        const size = corner ? 60 : 42;
        D.place(L, get(name, size), x, y, (rnd() - 0.5) * 0.6, SHADOW);
    });
    return L;
}

/** Coral band with cream icing scallops along the opening and a stitched line. */
function frameScallops() {
    const L = new Layer(SIZE, SIZE);
    // 19 steps fill the 452 px between the lines, about 23.8 px each. The added 0.8 makes
    // neighbouring circles overlap, so no notch reaches through to the strip.
    const line = 30, n = 19, step = (SIZE - 2 * line) / n, r = step / 2 + 0.8;
    const scallop = (x, y) => {
        let d = Math.max(sdRoundRect(x, y, C, C, C - 22, C - 22, 0), -sdRoundRect(x, y, C, C, C - line, C - line, 0)); // strip up to the scallop line
        // The swapped pair lets one formula serve the horizontal edges and the vertical ones.
        for (const [a, b] of [[x, y], [y, x]]) {
            for (const edge of [line, SIZE - line]) {
                // Finds the nearest circle directly instead of testing all 20 on an edge: a = 100
                // gives 70 / 23.8 = 2.94, so k = 3 with its center at about 101.4. The clamp holds
                // points beyond the ends to the corner circles.
                const k = clamp(Math.round((a - line) / step), 0, n);
                d = Math.min(d, sdCircle(a, b, line + k * step, edge, r));
            }
        }
        // The circles reach about 12.7 px to both sides of the line; this cuts off their outer
        // part at 22 px from the edge, so scallops show only toward the picture.
        return Math.max(d, sdRoundRect(x, y, C, C, C - 22, C - 22, 0));
    };
    // Shadow of the icing on the picture.
    L.paint((x, y) => {
        // Sampling 2 px higher moves the shadow 2 px down. It covers the 7 px outside the shifted
        // icing and fades with the square, to a quarter of 0.22 halfway out.
        const d = scallop(x, y - 2);
        if (d < 0 || d > 7) return null;
        return [120, 50, 50, 0.22 * (1 - d / 7) ** 2];
    }, null);
    // The coral reaches 24 px inward while the icing starts at 22, so the icing painted later
    // hides the joint.
    const outer = (x, y) => Math.max(sdRoundRect(x, y, C, C, C, C, 18), -sdRoundRect(x, y, C, C, C - 24, C - 24, 0));
    L.shape(outer, (x, y) => mixColor([250, 168, 160], [244, 146, 148], y / SIZE));
    // White dots on the coral.
    for (const [x, y] of perimeterPoints(13, 16)) L.shape((px, py) => sdCircle(px, py, x, y, 3), [255, 240, 236], 0.9, [x - 5, y - 5, x + 5, y + 5]);
    L.shape(scallop, (x, y, d) => {
        const k = 1 - 0.14 * smooth(-3.5, 0, d);
        return [255 * k, 246 * k, 234 * k];
    });
    // Stitches along the icing.
    const stitch = (x, y) => {
        const dd = Math.abs(-sdRoundRect(x, y, C, C, C - line - 4, C - line - 4, 0)) - 1;
        const s = side(x, y), along = s % 2 === 0 ? x : y;
        // Repeats every 10 px, 5.2 px of thread and 4.8 px of gap. The second remainder keeps the
        // value positive where along is less than line, since % keeps the sign of a negative
        // number.
        const dash = Math.abs(((along - line) % 10 + 10) % 10 - 5) - 2.6;
        return Math.max(dd, dash);
    };
    L.shape(stitch, [242, 150, 150], 0.9);
    return L;
}

/** Night-blue band full of gold stars. */
function frameStars() {
    const L = new Layer(SIZE, SIZE);
    const B = 40;
    innerShadow(L, B, 8, 10, 0.35, [20, 20, 60]);
    const dist = holeDistance(B, 8);
    L.shape(bandSdf(14, B, 8), (x, y) => {
        const c = mixColor([60, 72, 158], [108, 76, 170], (x + y) / (2 * SIZE));
        const k = 1 - 0.25 * (1 - smooth(0, 4, dist(x, y)));
        return [c[0] * k, c[1] * k, c[2] * k];
    });
    const rnd = random(66);
    for (let i = 0; i < 260; i++) {
        // All four numbers are drawn before the test below, so a skipped star uses up as many as a
        // painted one and the rest of the pattern does not depend on the band's width.
        const x = rnd() * SIZE, y = rnd() * SIZE, r = 0.6 + rnd() * 0.8, a = 0.4 + rnd() * 0.5;
        // Keeps specks whose center is within 37 px of an edge, so they stay on the 40 px band and
        // off the picture.
        if (Math.min(x, y, SIZE - x, SIZE - y) > B - 3) continue;
        L.shape((px, py) => sdCircle(px, py, x, y, r), [255, 255, 240], a, [x - 3, y - 3, x + 3, y + 3]);
    }
    const goldLine = (x, y) => Math.abs(dist(x, y) - 1.5) - 1.2;
    L.shape(goldLine, [246, 200, 90]);
    // Shades a star from pale at its top, y = cy - r, to deep gold at its bottom, y = cy + r.
    const gold = (cx, cy, r) => (x, y) => mixColor([255, 236, 140], [236, 160, 40], clamp((y - cy + r) / (2 * r), 0, 1));
    const pts = perimeterPoints(B / 2, 10);
    pts.forEach(([x, y, corner], i) => {
        // With 10 points per side the corners have even indexes, so their neighbours on both sides
        // are small stars and the sizes alternate evenly all the way round.
        const r = corner ? 15 : i % 2 ? 7.5 : 11.5;
        const a = corner ? 0 : (rnd() - 0.5) * 0.7;
        const box = [x - r - 4, y - r - 4, x + r + 4, y + r + 6];
        // The shadow is 1.5 px lower and 0.8 px larger than the outline, the star 0.3 px smaller,
        // so a dark rim remains visible. The box has extra room below for it.
        L.shape((px, py) => sdStar(px, py - 1.5, x, y, r, 0.5, a) - 0.8, [20, 16, 60], 0.35, box);
        L.shape((px, py) => sdStar(px, py, x, y, r, 0.5, a) + 0.3, gold(x, y, r), 1, box);
    });
    return L;
}

/** Satin ribbon band with stitched edges and a bow on top. */
function frameRibbon() {
    const L = new Layer(SIZE, SIZE);
    const B = 34;
    innerShadow(L, B, 4, 10, 0.3, [90, 20, 40]);
    const dist = holeDistance(B, 4);
    L.shape(bandSdf(6, B, 4), (x, y) => {
        const u = clamp(dist(x, y) / B, 0, 1);
        const s = side(x, y), along = s % 2 === 0 ? x : y;
        // The sheen is brightest 42% of the way from the opening to the outer edge. Before the
        // small ripple it drops to about 0.3 at the opening and 0.04 at the outer edge.
        const sheen = 0.5 + 0.5 * Math.cos((u - 0.42) * Math.PI * 1.5) + 0.06 * Math.sin(along * 0.035 + s);
        let c = ramp([[0, [168, 36, 72]], [0.55, [226, 72, 110]], [0.9, [246, 124, 154]], [1, [255, 176, 196]]], clamp(sheen, 0, 1));
        const dx = Math.min(x, SIZE - x), dy = Math.min(y, SIZE - y);
        const k = (1 - 0.25 * cover(Math.abs(dx - dy) / Math.SQRT2 - 0.5)) * (1 - 0.2 * (1 - smooth(0, 0.1, u)));
        return [c[0] * k, c[1] * k, c[2] * k];
    });
    // Two rows of stitches, 5 and 29 px from the outer edge, dashed 4.8 px on and 4.2 px off.
    for (const inset of [5, B - 5]) {
        L.shape((x, y) => {
            const dd = Math.abs(Math.min(x, y, SIZE - x, SIZE - y) - inset) - 0.9;
            const s = side(x, y), along = s % 2 === 0 ? x : y;
            const dash = Math.abs(((along % 9) + 9) % 9 - 4.5) - 2.4;
            return Math.max(dd, dash);
        }, [255, 214, 224], 0.9);
    }
    // At 64 the emoji keeps its own pixels without resizing. Centered at y = 22 it ends at 54,
    // above the center square that must stay clear.
    D.place(L, emoji('ribbon', 64), C, 22, 0, { dy: 3, blur: 2.5, color: [80, 10, 30], alpha: 0.35 });
    return L;
}

/** Instant-photo border, wider at the bottom, with a strip of tape and a heart. */
function framePolaroid() {
    const L = new Layer(SIZE, SIZE);
    const side_ = 24, bottom = 64;
    // Half the height of the opening, (512 - 24 - 64) / 2 = 212. Its center is at y = 236, so it
    // runs from 24 to 448 and leaves the deep margin below.
    const half = (SIZE - side_ - bottom) / 2;
    const hole = (x, y) => sdRoundRect(x, y, C, side_ + half, C - side_, half, 1);
    L.paint((x, y) => {
        const d = hole(x, y);
        // The same falloff as innerShadow, written out here because that helper assumes an opening
        // centered in the image.
        if (d >= 0.5 || d < -7) return null;
        const t = 1 + Math.min(d, 0) / 7;
        return [30, 30, 30, 0.28 * t * t];
    }, null);
    L.shape((x, y) => Math.max(sdRoundRect(x, y, C, C, C, C, 5), -hole(x, y)), (x, y) => {
        const n = fbm(x * 0.05, y * 0.05, 12, 3);
        const v = 249 + 5 * n;
        const d = -hole(x, y);
        const k = 1 - 0.07 * (1 - smooth(0, 2.5, d)) - 0.05 * (1 - smooth(0, 2, -sdRoundRect(x, y, C, C, C, C, 5)));
        return [v * k, (v - 1) * k, (v - 4) * k];
    });
    // Tape across the top edge, slightly turned, with torn ends.
    const ta = -0.07, tw = 62, th = 17, tx = C + 6, ty = 20;
    const tape = (x, y) => {
        const c = Math.cos(-ta), s = Math.sin(-ta);
        // Turns the point into the tape's own axes, rx along its length and ry across it, so the
        // rest can treat it as an upright rectangle of 124 by 34 px.
        const rx = (x - tx) * c - (y - ty) * s, ry = (x - tx) * s + (y - ty) * c;
        // A zigzag from 0 to 2 that repeats about every 3.3 px across the tape. Added to the
        // length test, it pulls the two ends in by up to 2 px.
        const tear = 2 * Math.abs(((ry * 0.6) % 2 + 2) % 2 - 1);
        return Math.max(Math.abs(rx) - tw + tear, Math.abs(ry) - th);
    };
    L.shape(tape, (x, y) => {
        const stripe = Math.sin((x + y) * 0.3) > 0.4;
        return stripe ? [255, 244, 190] : [255, 230, 150];
    }, 0.8, [tx - 80, ty - 30, tx + 80, ty + 30]);
    // The heart sits at x = 464, y = 480, the middle of the 64 px bottom margin.
    D.place(L, emoji('heart', 40), SIZE - side_ - 24, SIZE - bottom / 2, 0.18, { dy: 1.5, blur: 1.5, color: [90, 20, 20], alpha: 0.25 });
    return L;
}

// ---------------------------------------------------------------------------------------------
// Backgrounds (opaque). Gradients add under half a level of fixed noise so 8-bit steps never band.

const dither = (x, y) => D.hash(Math.floor(x), Math.floor(y), 9) - 0.5;
/**
 * Wraps a color function into a full layer. The same offset goes to the three channels, so it
 * changes brightness and not hue, and alpha 1 meets the opacity test in rules().
 */
const opaque = (shader) => {
    const L = new Layer(SIZE, SIZE);
    L.paint((x, y) => {
        const c = shader(x, y);
        const e = dither(x, y);
        return [c[0] + e, c[1] + e, c[2] + e, 1];
    });
    return L;
};

/** Peach to pink, lit softly from the top. */
function bgGradient() {
    return opaque((x, y) => {
        const c = mixColor([255, 238, 222], [252, 212, 226], smooth(0, 1, y / SIZE));
        // The glow is centered near the top and fades to nothing 420 px away. Squared, it adds
        // 0.45 * 0.25 = 0.11 of the light color at half that distance.
        const glow = 1 - clamp(Math.hypot(x - C, y - 120) / 420, 0, 1);
        return mixColor(c, [255, 250, 244], 0.45 * glow * glow);
    });
}

/** Soft mint with white polka dots. */
function bgDots() {
    const L = opaque((x, y) => mixColor([214, 242, 230], [200, 234, 226], y / SIZE));
    const step = 64;
    for (let j = 0; j <= SIZE / step * 2; j++) {
        for (let i = -1; i <= SIZE / step; i++) {
            // Rows are 32 px apart, from y = -16 to 496, and odd rows move 32 px sideways, so dots
            // sit between those of the row above.
            const x = i * step + (j % 2 ? step / 2 : 0) + step / 4, y = j * (step / 2) + step / 4 - step / 2;
            L.shape((px, py) => sdCircle(px, py, x, y, 10), [255, 255, 255], 0.75, [x - 12, y - 12, x + 12, y + 12]);
        }
    }
    return L;
}

/** Signed distance to the nearest of the stripes [0, w) repeating every 2w along v. */
function sdStripes(v, w) {
    // Brings v into one period, also for negative v. Past 1.5w the next stripe is the nearer one,
    // so t moves before it: with w = 32, v = 60 becomes -4 and the result is 4, the distance to
    // the stripe starting at 64.
    let t = ((v % (2 * w)) + 2 * w) % (2 * w);
    if (t > 1.5 * w) t -= 2 * w;
    return Math.abs(t - w / 2) - w / 2;
}

/** Lavender diagonal stripes. */
function bgStripes() {
    // Dividing by the square root of 2 measures true distance across the diagonal, so the stripes
    // are 17 px wide instead of about 12.
    return opaque((x, y) => mixColor([246, 242, 255], [234, 226, 252], cover(sdStripes((x + y) / Math.SQRT2, 17))));
}

/** Pale blue gingham. */
function bgGingham() {
    const w = 32;
    return opaque((x, y) => {
        const h = cover(sdStripes(x, w)), v = cover(sdStripes(y, w));
        // Two crossing translucent bands: where both lie the color is twice as deep.
        const c = mixColor([246, 250, 255], [160, 198, 238], 0.36 * (h + v));
        // Each noise is stretched along one axis, one for upright threads and one for level ones.
        const thread = 0.02 * (noise(x * 0.8, y * 0.1, 3) - 0.5) + 0.02 * (noise(x * 0.1, y * 0.8, 4) - 0.5);
        return D.scale(c, 1 + thread);
    });
}

/** Blue sky with soft white clouds. */
function bgSky() {
    const L = opaque((x, y) => mixColor([148, 204, 246], [222, 240, 252], smooth(0, 1, y / SIZE)));
    const clouds = [[120, 110, 1.1], [400, 70, 0.8], [330, 250, 1.0], [80, 330, 0.85], [420, 420, 1.15], [190, 470, 0.7]];
    for (const [cx, cy, s] of clouds) {
        // Scales the five puffs about the cloud's center, offsets and radii alike, so one shape
        // serves the six sizes.
        const puffs = [[-46, 6, 26], [-18, -14, 32], [18, -22, 30], [48, 0, 25], [0, 8, 28]].map(([dx, dy, r]) => [cx + dx * s, cy + dy * s, r * s]);
        const base = cy + 22 * s;
        const sdf = (x, y) => {
            let d = Infinity;
            for (const [px, py, r] of puffs) d = Math.min(d, sdCircle(x, y, px, py, r));
            d = Math.min(d, sdRoundRect(x, y, cx, base - 14 * s, 58 * s, 14 * s, 14 * s)); // flat underside
            // The lowest puff reaches 36 * s below the center but the base is at 22 * s, so
            // whatever hangs below it is cut off straight.
            return Math.max(d, y - base);
        };
        const box = [cx - 90 * s, cy - 70 * s, cx + 90 * s, cy + 40 * s];
        L.shape((x, y) => sdf(x, y - 4), [120, 170, 220], 0.18, box);
        L.shape(sdf, (x, y) => mixColor([255, 255, 255], [226, 238, 250], smooth(cy - 20 * s, base, y)), 1, box);
    }
    return L;
}

/** Cream paper sprinkled with confetti. */
function bgConfetti() {
    const L = opaque(() => [255, 249, 238]);
    const colors = [[255, 150, 170], [255, 205, 110], [130, 210, 190], [140, 180, 250], [200, 160, 240], [255, 170, 120]];
    const rnd = random(2024);
    const placed = [];
    // The limit on tries ends the loop even when no free spot at least 30 px from the other pieces
    // can be found.
    for (let tries = 0; placed.length < 170 && tries < 8000; tries++) {
        // Centers may lie up to 10 px outside the image, so pieces are cut by the border instead
        // of keeping away from it. A rejected try has used two random numbers, a placed piece
        // five.
        const x = rnd() * (SIZE + 20) - 10, y = rnd() * (SIZE + 20) - 10;
        if (placed.some(([px, py]) => Math.hypot(px - x, py - y) < 30)) continue;
        placed.push([x, y]);
        const c = colors[Math.floor(rnd() * colors.length)], kind = rnd(), a = rnd() * Math.PI;
        const ca = Math.cos(a), sa = Math.sin(a);
        const local = (px, py) => [(px - x) * ca + (py - y) * sa, -(px - x) * sa + (py - y) * ca];
        let sdf;
        // About 45% are rounded slips of 18 by 8 px, 30% are dots and 25% are wavy threads. The
        // thread's last term grows by 10 per pixel beyond |u| = 10, which ends it sharply there.
        if (kind < 0.45) sdf = (px, py) => { const [u, v] = local(px, py); return sdRoundRect(u, v, 0, 0, 9, 4, 2); };
        else if (kind < 0.75) sdf = (px, py) => sdCircle(px, py, x, y, 5.5);
        else sdf = (px, py) => { const [u, v] = local(px, py); return Math.abs(v - 3 * Math.sin(u * 0.5)) - 1.8 + Math.max(Math.abs(u) - 10, 0) * 10; };
        L.shape(sdf, c, 0.85, [x - 14, y - 14, x + 14, y + 14]);
    }
    return L;
}

/** Layers of gentle sea waves, lighter toward the top. */
function bgWaves() {
    const rows = 9, gap = SIZE / (rows - 1);
    const col = (i) => mixColor([226, 246, 250], [150, 212, 230], i / (rows - 1));
    return opaque((x, y) => {
        let c = [236, 250, 252];
        for (let i = 0; i < rows; i++) {
            const top = i * gap - gap * 0.35 + 9 * Math.sin(x * 0.028 + i * 1.7) + 4 * Math.sin(x * 0.061 + i * 0.9);
            const d = top - y; // negative below the crest
            // Rows go from top to bottom, 64 px apart, and the sines move a crest by at most 13
            // px. Once a crest is more than 1 px below this pixel the later ones are too, so the
            // loop can stop.
            if (d > 1) break;
            const a = cover(d);
            const foam = cover(Math.abs(d + 3) - 1.2) * 0.7;
            c = mixColor(c, col(i), a);
            c = mixColor(c, [255, 255, 255], foam * a);
        }
        return c;
    });
}

/** Warm paper with fibres. */
function bgPaper() {
    return opaque((x, y) => {
        const n = fbm(x * 0.012, y * 0.012, 21, 5);
        // One noise is stretched sideways and the other upright; their product is high where both
        // are, which leaves sparse short fibres.
        const fibre = noise(x * 0.04, y * 0.6, 22) * noise(x * 0.5, y * 0.04, 23);
        const grain = D.hash(Math.floor(x), Math.floor(y), 24) - 0.5;
        let c = mixColor([252, 247, 236], [244, 234, 214], n);
        c = mixColor(c, [255, 252, 244], 0.4 * smooth(0.55, 0.9, fibre));
        // Darkening starts about 141 px from the center and is complete at about 282 px, before
        // the corners at 362.
        const vig = smooth(0.55, 1.1, Math.hypot(x - C, y - C) / C);
        return D.scale(c, 1 - 0.035 * vig + 0.012 * grain);
    });
}

/**
 * The position sets the file number: frameWood becomes Frame_1.png. Inserting an entry before
 * others renumbers those after it, and contactSheet counts on eight in both lists.
 */
const FRAMES = [frameWood, framePastelDots, frameGold, frameFlowers, frameScallops, frameStars, frameRibbon, framePolaroid];
const BACKGROUNDS = [bgGradient, bgDots, bgStripes, bgGingham, bgSky, bgConfetti, bgWaves, bgPaper];

// ---------------------------------------------------------------------------------------------

/** Deterministic PNG: 8-bit RGBA, fixed filter and compression, no metadata chunks. */
function encode(layer) {
    const png = new PNG({ width: layer.width, height: layer.height });
    layer.toRGBA().copy(png.data);
    // These settings shape the bytes as much as the pixels do; after a change here, --check can
    // report differences until the images are rewritten.
    return PNG.sync.write(png, { colorType: 6, inputColorType: 6, bitDepth: 8, deflateLevel: 9, deflateStrategy: 1, filterType: 4 });
}

/** Problems with one output, or an empty list. */
function rules(rel, bytes) {
    // Decodes the finished PNG, so the rules judge what would be written and not the layer it came
    // from.
    const png = PNG.sync.read(bytes);
    const problems = [];
    if (png.width !== SIZE || png.height !== SIZE) problems.push(`size ${png.width}x${png.height}, want ${SIZE}x${SIZE}`);
    const alpha = (x, y) => png.data[(y * png.width + x) * 4 + 3];
    if (rel.startsWith('BackGrond/')) {
        let see = 0;
        for (let i = 3; i < png.data.length; i += 4) if (png.data[i] !== 255) see++;
        if (see) problems.push(`${see} pixels not opaque`);
    } else {
        let inside = 0, edge = 0, edgeOpaque = 0;
        for (let y = 0; y < png.height; y++) {
            for (let x = 0; x < png.width; x++) {
                const inset = Math.min(x, y, png.width - 1 - x, png.height - 1 - y);
                // With CLEAR at 72 this covers the central 368 by 368 pixels, where even a faint
                // trace of color counts.
                if (inset >= CLEAR && alpha(x, y) !== 0) inside++;
                if (inset === 8) {
                    edge++;
                    if (alpha(x, y) === 255) edgeOpaque++;
                }
            }
        }
        if (inside) problems.push(`${inside} pixels drawn in the clear center`);
        // The ring 8 px in from the edge has 4 * 495 = 1980 pixels. At least 1921 must be opaque,
        // which leaves 59 for rounded corners.
        if (edgeOpaque < edge * 0.97) problems.push(`border only ${edgeOpaque} of ${edge} opaque near the edge`);
    }
    return problems;
}

function buildAll() {
    // Keys are paths below OUT with forward slashes; rules() tells backgrounds from frames by
    // their start. Drawing the frames also fills emojiUsed.
    const files = new Map();
    FRAMES.forEach((f, i) => files.set(`Frame/Frame_${i + 1}.png`, encode(f())));
    BACKGROUNDS.forEach((f, i) => files.set(`BackGrond/Bg_${i + 1}.png`, encode(f())));
    return files;
}

/** Frames alone on a checkerboard, each frame with a background and a picture, and the backgrounds. */
function contactSheet(files) {
    const tile = 256, pad = 12, cols = 4;
    const pic = PNG.sync.read(fs.readFileSync(path.join(REPO, 'assets', 'Resources', 'Pictures', 'Image_1.png')));
    // Decodes from the new bytes, so the sheet shows this build and not the images on disk. Each
    // call gives a layer of its own, which the second loop can draw over without touching the
    // others.
    const get = (rel) => {
        const p = PNG.sync.read(files.get(rel));
        return D.layerFromRGBA(p.width, p.height, p.data);
    };
    const picture = new Layer(SIZE, SIZE);
    picture.paint((x, y) => {
        // Takes the nearest source pixel, which keeps the small picture's cells sharp. Any pixel
        // that is not fully transparent is painted opaque.
        const s = (Math.floor((y * pic.height) / SIZE) * pic.width + Math.floor((x * pic.width) / SIZE)) * 4;
        return pic.data[s + 3] ? [pic.data[s], pic.data[s + 1], pic.data[s + 2], 1] : null;
    });
    const tiles = [];
    for (let i = 1; i <= 8; i++) {
        const t = new Layer(SIZE, SIZE);
        t.paint((x, y) => {
            const v = ((x >> 4) + (y >> 4)) & 1 ? 200 : 232;
            return [v, v, v, 1];
        });
        t.compose(get(`Frame/Frame_${i}.png`));
        tiles.push(t);
    }
    for (let i = 1; i <= 8; i++) {
        // Pairs the frames with shifted backgrounds, each used once: frame 1 gets background 4,
        // frame 5 gets 8 and frame 6 gets 1.
        const t = get(`BackGrond/Bg_${((i + 2) % 8) + 1}.png`);
        t.compose(picture);
        t.compose(get(`Frame/Frame_${i}.png`));
        tiles.push(t);
    }
    for (let i = 1; i <= 8; i++) tiles.push(get(`BackGrond/Bg_${i}.png`));
    // 24 tiles in 4 columns make 6 rows, so the sheet is 1084 by 1620 px.
    const rows = Math.ceil(tiles.length / cols);
    const W = cols * (tile + pad) + pad, H = rows * (tile + pad) + pad;
    const out = new Layer(W, H);
    out.paint(() => [90, 90, 96, 1]);
    tiles.forEach((t, i) => {
        const small = D.resize(t, tile);
        const ox = pad + (i % cols) * (tile + pad), oy = pad + Math.floor(i / cols) * (tile + pad);
        for (let y = 0; y < tile; y++) for (let x = 0; x < tile; x++) {
            const s = (y * tile + x) * 4;
            // The layer holds colors already multiplied by alpha, so they are divided by it before
            // being laid over. The fallback to 1 avoids 0 / 0 on transparent pixels.
            out.over(ox + x, oy + y, [small.data[s] / (small.data[s + 3] || 1), small.data[s + 1] / (small.data[s + 3] || 1), small.data[s + 2] / (small.data[s + 3] || 1)], small.data[s + 3]);
        }
    });
    return encode(out);
}

function main(argv) {
    const version = JSON.parse(fs.readFileSync(path.join(SOURCE, 'package.json'), 'utf8')).version;
    // Checked before drawing, because other artwork would change the bytes of the frames that use
    // emoji.
    if (version !== SOURCE_VERSION) throw new Error(`emoji-datasource-twitter ${version} installed, images are made from ${SOURCE_VERSION}; run npm ci`);
    const files = buildAll();
    // Has to come after buildAll(), which fills emojiUsed. It returns before any file is written.
    if (argv.includes('--credits')) {
        // Drops the variation selector from the code points: "2764-FE0F" prints as "U+2764".
        const cp = (e) => e.unified.split('-').filter((u) => u !== 'FE0F').map((u) => 'U+' + u).join(' ');
        for (const [name, e] of emojiUsed) console.log(`| ${cp(e)} | ${name} |`);
        return 0;
    }
    // A broken rule is printed and counted but does not stop the run: the images are still
    // written, and the exit code becomes 1.
    let bad = 0;
    for (const [rel, bytes] of files) {
        const problems = rules(rel, bytes);
        if (problems.length) {
            bad++;
            console.log(`${rel}  FAIL: ${problems.join('; ')}`);
        }
    }
    const sheetAt = argv.indexOf('--sheet');
    if (sheetAt >= 0) fs.writeFileSync(argv[sheetAt + 1], contactSheet(files));
    if (argv.includes('--check')) {
        let differ = 0;
        for (const [rel, bytes] of files) {
            const committed = path.join(OUT, rel);
            // A missing file counts as different, like one with changed bytes. This mode leaves
            // the images on disk as they are.
            if (!fs.existsSync(committed) || !fs.readFileSync(committed).equals(bytes)) {
                differ++;
                console.log(`differs: ${rel}`);
            }
        }
        console.log(differ === 0 ? `all ${files.size} files identical` : `${differ} of ${files.size} files differ`);
        return differ || bad ? 1 : 0;
    }
    for (const dir of ['Frame', 'BackGrond']) {
        const full = path.join(OUT, dir);
        fs.mkdirSync(full, { recursive: true });
        // Old images go first, so a number that is no longer produced does not linger. By now the
        // new ones are complete in memory, so a failure while drawing leaves the old files in
        // place.
        for (const f of fs.readdirSync(full)) if (f.endsWith('.png')) fs.rmSync(path.join(full, f));
    }
    for (const [rel, bytes] of files) fs.writeFileSync(path.join(OUT, rel), bytes);
    console.log(`wrote ${files.size} files`);
    return bad ? 1 : 0;
}

// Setting the exit code instead of calling process.exit() lets pending output be written before
// Node ends.
process.exitCode = main(process.argv.slice(2));
