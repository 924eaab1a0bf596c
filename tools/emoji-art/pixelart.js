'use strict';
// Turns one smooth emoji image into a small pixel-art picture the board can color:
// box-filter downscale, binary alpha, a palette seeded from the source's own flat colors,
// nearest-color mapping and merging of colors a player could not tell apart.

/** Smallest CIE Lab distance (ΔE76, D65) allowed between two colors of one picture. */
const MIN_DELTA_E = 10;
/** Most palette colors a picture may have. */
const MAX_COLORS = 24;
/** A channel at or above this value counts as white when all three are. */
const WHITE_LEVEL = 250;
/** Output alpha at or above this becomes an opaque cell; below it no cell. */
const ALPHA_CUT = 128;

function srgbToLinear(c) {
    const v = c / 255;
    return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4);
}

/** CIE Lab (D65) of an 8-bit sRGB color. */
function rgbToLab(r, g, b) {
    const lr = srgbToLinear(r), lg = srgbToLinear(g), lb = srgbToLinear(b);
    const x = (0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb) / 0.95047;
    const y = (0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb) / 1.0;
    const z = (0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb) / 1.08883;
    const f = (t) => (t > 216 / 24389 ? Math.cbrt(t) : (24389 / 27 * t + 16) / 116);
    const fx = f(x), fy = f(y), fz = f(z);
    return [116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz)];
}

function deltaE(a, b) {
    const dl = a[0] - b[0], da = a[1] - b[1], db = a[2] - b[2];
    return Math.sqrt(dl * dl + da * da + db * db);
}

function isWhite(r, g, b) {
    return r >= WHITE_LEVEL && g >= WHITE_LEVEL && b >= WHITE_LEVEL;
}

/**
 * Square crop around the visible content (alpha > 0) with a one-pixel margin, clamped to
 * the image, so the picture uses its cells instead of the emoji's padding.
 */
function contentSquare(img) {
    let x0 = img.width, y0 = img.height, x1 = -1, y1 = -1;
    for (let y = 0; y < img.height; y++) {
        for (let x = 0; x < img.width; x++) {
            if (img.data[(y * img.width + x) * 4 + 3] > 0) {
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
        }
    }
    if (x1 < 0) return { x: 0, y: 0, size: img.width };
    const side = Math.min(img.width, Math.max(x1 - x0 + 1, y1 - y0 + 1) + 2);
    const clampStart = (lo, hi) => {
        const start = Math.round((lo + hi + 1) / 2 - side / 2);
        return Math.max(0, Math.min(img.width - side, start));
    };
    return { x: clampStart(x0, x1), y: clampStart(y0, y1), size: side };
}

/**
 * Area-weighted (box) resample of the square region to size × size, averaging colors with
 * premultiplied alpha so transparent pixels do not darken the edges. Returns float RGBA.
 */
function boxResample(img, region, size) {
    const out = new Float64Array(size * size * 4);
    const scale = region.size / size;
    for (let oy = 0; oy < size; oy++) {
        const sy0 = region.y + oy * scale, sy1 = sy0 + scale;
        for (let ox = 0; ox < size; ox++) {
            const sx0 = region.x + ox * scale, sx1 = sx0 + scale;
            let w = 0, a = 0, r = 0, g = 0, b = 0;
            for (let sy = Math.floor(sy0); sy < Math.ceil(sy1); sy++) {
                const wy = Math.min(sy + 1, sy1) - Math.max(sy, sy0);
                for (let sx = Math.floor(sx0); sx < Math.ceil(sx1); sx++) {
                    const wx = Math.min(sx + 1, sx1) - Math.max(sx, sx0);
                    const k = wx * wy;
                    const i = (sy * img.width + sx) * 4;
                    const pa = img.data[i + 3] / 255;
                    w += k;
                    a += k * pa;
                    r += k * pa * img.data[i];
                    g += k * pa * img.data[i + 1];
                    b += k * pa * img.data[i + 2];
                }
            }
            const o = (oy * size + ox) * 4;
            out[o + 3] = a / w;
            if (a > 0) {
                out[o] = r / a;
                out[o + 1] = g / a;
                out[o + 2] = b / a;
            }
        }
    }
    return out;
}

/**
 * Seed palette: the source's exact opaque colors from most to least frequent (ties by
 * color value), each kept only if it is at least MIN_DELTA_E from every kept color.
 * Near-white source colors are folded into one white entry.
 */
function seedPalette(img, minShare) {
    const counts = new Map();
    let opaque = 0;
    for (let i = 0; i < img.data.length; i += 4) {
        if (img.data[i + 3] !== 255) continue;
        opaque++;
        let r = img.data[i], g = img.data[i + 1], b = img.data[i + 2];
        if (isWhite(r, g, b)) r = g = b = 255;
        const key = (r << 16) | (g << 8) | b;
        counts.set(key, (counts.get(key) || 0) + 1);
    }
    const sorted = [...counts.entries()].sort((p, q) => q[1] - p[1] || p[0] - q[0]);
    const palette = [];
    for (const [key, n] of sorted) {
        if (n < opaque * minShare) break;
        const rgb = [(key >> 16) & 255, (key >> 8) & 255, key & 255];
        const lab = rgbToLab(rgb[0], rgb[1], rgb[2]);
        if (palette.some((p) => deltaE(p.lab, lab) < MIN_DELTA_E)) continue;
        palette.push({ rgb, lab, white: isWhite(rgb[0], rgb[1], rgb[2]) });
        if (palette.filter((p) => !p.white).length >= MAX_COLORS) break;
    }
    return palette;
}

function nearest(palette, lab) {
    let best = 0, bestD = Infinity;
    for (let i = 0; i < palette.length; i++) {
        const d = deltaE(palette[i].lab, lab);
        if (d < bestD) {
            bestD = d;
            best = i;
        }
    }
    return best;
}

/** A darker, slightly cooler shade of a color, as used for a sprite's outline. */
function shadeOf(rgb) {
    const ink = [38, 26, 58];
    return rgb.map((c, i) => Math.round(c * 0.62 + ink[i] * 0.38));
}

/**
 * Pixel-art outline: every cell on the silhouette's edge (next to no cell, left, right, up or
 * down, or on the picture's border) takes a darker shade of its own color. A shade closer
 * than MIN_DELTA_E to a color already in the palette uses that color instead.
 */
function outline(index, palette, size) {
    const result = palette.slice();
    const shadeIndex = new Map();
    const shadeFor = (i) => {
        if (shadeIndex.has(i)) return shadeIndex.get(i);
        const rgb = shadeOf(palette[i].rgb);
        const lab = rgbToLab(rgb[0], rgb[1], rgb[2]);
        let at = result.findIndex((p) => deltaE(p.lab, lab) < MIN_DELTA_E);
        if (at < 0) {
            at = result.length;
            result.push({ rgb, lab, white: false });
        }
        shadeIndex.set(i, at);
        return at;
    };
    const empty = (x, y) => x < 0 || y < 0 || x >= size || y >= size || index[y * size + x] < 0;
    const edge = [];
    for (let y = 0; y < size; y++) {
        for (let x = 0; x < size; x++) {
            if (index[y * size + x] < 0) continue;
            if (empty(x - 1, y) || empty(x + 1, y) || empty(x, y - 1) || empty(x, y + 1)) edge.push(y * size + x);
        }
    }
    for (const p of edge) index[p] = shadeFor(index[p]);
    return result;
}

/**
 * Drops rare colors one at a time (rarest first, ties by palette order), moving their cells to
 * the nearest remaining color of the cell's own smooth color, until every color has at least
 * minCells cells. Updates index in place; returns the new palette.
 */
function dropRare(index, labs, palette, minCells) {
    for (;;) {
        const count = new Array(palette.length).fill(0);
        for (let p = 0; p < index.length; p++) if (index[p] >= 0) count[index[p]]++;
        let drop = -1;
        for (let i = 0; i < palette.length; i++) {
            if (count[i] < minCells && (drop < 0 || count[i] < count[drop])) drop = i;
        }
        if (drop < 0 || palette.length === 1) return palette;
        const kept = palette.filter((_, i) => i !== drop);
        for (let p = 0; p < index.length; p++) {
            if (index[p] < 0) continue;
            if (index[p] === drop) index[p] = nearest(kept, labs[p]);
            else if (index[p] > drop) index[p]--;
        }
        palette = kept;
    }
}

/**
 * Makes one picture. options: size (cells a side), minShare (smallest share of the source's
 * opaque pixels a seed color needs), minCells (a color with fewer cells, or fewer than one in
 * 512 of the picture's cells, is merged into its nearest neighbour). Returns { width, height, data (RGBA bytes), colors }.
 */
function makePicture(img, options) {
    const size = options.size;
    const region = size === img.width ? { x: 0, y: 0, size: img.width } : contentSquare(img);
    const smooth = boxResample(img, region, size);
    let palette = seedPalette(img, options.minShare);
    const n = size * size;
    const labs = new Array(n);
    const index = new Int32Array(n).fill(-1);
    for (let p = 0; p < n; p++) {
        if (smooth[p * 4 + 3] * 255 < ALPHA_CUT) continue;
        labs[p] = rgbToLab(smooth[p * 4], smooth[p * 4 + 1], smooth[p * 4 + 2]);
        index[p] = nearest(palette, labs[p]);
    }
    const minCells = Math.max(options.minCells, Math.round(n / 512));
    palette = dropRare(index, labs, palette, minCells);
    if (options.outline) {
        // Shades of tiny edge runs would be colors of one or two cells: drop those again.
        palette = dropRare(index, labs, outline(index, palette, size), minCells);
    }
    const data = Buffer.alloc(n * 4);
    const used = new Set();
    for (let p = 0; p < n; p++) {
        if (index[p] < 0) continue;
        const c = palette[index[p]];
        data[p * 4] = c.rgb[0];
        data[p * 4 + 1] = c.rgb[1];
        data[p * 4 + 2] = c.rgb[2];
        data[p * 4 + 3] = 255;
        if (!c.white) used.add(index[p]);
    }
    return { width: size, height: size, data, colors: used.size };
}

/**
 * Every rule a shipped picture must meet; returns a list of broken rules (empty when fine).
 */
function checkPicture(png, limits) {
    const problems = [];
    if (png.width < limits.minSide || png.width > limits.maxSide || png.height < limits.minSide || png.height > limits.maxSide) {
        problems.push(`size ${png.width}x${png.height} outside ${limits.minSide}..${limits.maxSide}`);
    }
    const colors = new Map();
    let badAlpha = 0;
    for (let i = 0; i < png.data.length; i += 4) {
        const a = png.data[i + 3];
        if (a !== 0 && a !== 255) badAlpha++;
        if (a === 0) continue;
        const r = png.data[i], g = png.data[i + 1], b = png.data[i + 2];
        if (isWhite(r, g, b)) {
            if (r !== 255 || g !== 255 || b !== 255) problems.push(`near-white ${r},${g},${b} is not exact white`);
            continue;
        }
        const key = (r << 16) | (g << 8) | b;
        colors.set(key, (colors.get(key) || 0) + 1);
    }
    if (badAlpha > 0) problems.push(`${badAlpha} pixels with partial alpha`);
    if (colors.size < limits.minColors || colors.size > MAX_COLORS) {
        problems.push(`${colors.size} colors outside ${limits.minColors}..${MAX_COLORS}`);
    }
    const keys = [...colors.keys()];
    const labOf = (k) => rgbToLab((k >> 16) & 255, (k >> 8) & 255, k & 255);
    let closest = Infinity;
    for (let i = 0; i < keys.length; i++) {
        for (let j = i + 1; j < keys.length; j++) {
            const d = deltaE(labOf(keys[i]), labOf(keys[j]));
            if (d < closest) closest = d;
            if (d < MIN_DELTA_E) {
                const hex = (k) => '#' + k.toString(16).padStart(6, '0');
                problems.push(`colors ${hex(keys[i])} and ${hex(keys[j])} only ${d.toFixed(2)} apart`);
            }
        }
    }
    return { problems, colors: colors.size, closest };
}

module.exports = { makePicture, checkPicture, rgbToLab, deltaE, MIN_DELTA_E, MAX_COLORS, WHITE_LEVEL };
