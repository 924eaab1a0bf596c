'use strict';
// A small deterministic painter: premultiplied float layers, shapes from signed distances with
// one pixel of anti-aliasing, seeded noise, and emoji images resized and placed with bilinear
// sampling. Only plain arithmetic, so the same Node version paints the same pixels.

const clamp = (v, lo, hi) => (v < lo ? lo : v > hi ? hi : v);
const mix = (a, b, t) => a + (b - a) * t;
const smooth = (e0, e1, x) => {
    const t = clamp((x - e0) / (e1 - e0), 0, 1);
    return t * t * (3 - 2 * t);
};
const mixColor = (c0, c1, t) => [mix(c0[0], c1[0], t), mix(c0[1], c1[1], t), mix(c0[2], c1[2], t)];
const scale = (c, k) => [c[0] * k, c[1] * k, c[2] * k];

/** Color at t in [0, 1] along a ramp of [t, [r, g, b]] stops. */
function ramp(stops, t) {
    if (t <= stops[0][0]) return stops[0][1];
    for (let i = 1; i < stops.length; i++) {
        if (t <= stops[i][0]) return mixColor(stops[i - 1][1], stops[i][1], (t - stops[i - 1][0]) / (stops[i][0] - stops[i - 1][0]));
    }
    return stops[stops.length - 1][1];
}

/** Seeded pseudo-random numbers in [0, 1). */
function random(seed) {
    let s = seed >>> 0;
    return () => {
        s = (s + 0x6d2b79f5) >>> 0;
        let t = s;
        t = Math.imul(t ^ (t >>> 15), t | 1);
        t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
        return ((t ^ (t >>> 14)) >>> 0) / 4294967296;
    };
}

/** Integer lattice hash in [0, 1). */
function hash(x, y, seed) {
    let h = Math.imul(x | 0, 374761393) ^ Math.imul(y | 0, 668265263) ^ Math.imul(seed | 0, 2147483647);
    h = Math.imul(h ^ (h >>> 13), 1274126177);
    return ((h ^ (h >>> 16)) >>> 0) / 4294967296;
}

/** Smooth value noise in [0, 1). */
function noise(x, y, seed) {
    const ix = Math.floor(x), iy = Math.floor(y);
    const fx = x - ix, fy = y - iy;
    const ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
    const a = hash(ix, iy, seed), b = hash(ix + 1, iy, seed), c = hash(ix, iy + 1, seed), d = hash(ix + 1, iy + 1, seed);
    return mix(mix(a, b, ux), mix(c, d, ux), uy);
}

/** Fractal noise: octaves of value noise, each twice as fine and half as strong; in [0, 1). */
function fbm(x, y, seed, octaves = 4) {
    let sum = 0, amp = 0.5, norm = 0;
    for (let o = 0; o < octaves; o++) {
        sum += amp * noise(x, y, seed + o * 101);
        norm += amp;
        x *= 2;
        y *= 2;
        amp *= 0.5;
    }
    return sum / norm;
}

// Signed distances: negative inside, positive outside, in pixels.
function sdRoundRect(px, py, cx, cy, hw, hh, r) {
    const qx = Math.abs(px - cx) - hw + r, qy = Math.abs(py - cy) - hh + r;
    return Math.hypot(Math.max(qx, 0), Math.max(qy, 0)) + Math.min(Math.max(qx, qy), 0) - r;
}
const sdCircle = (px, py, cx, cy, r) => Math.hypot(px - cx, py - cy) - r;

/** Five-pointed star of outer radius r, inner radius r × inner, turned by angle. */
function sdStar(px, py, cx, cy, r, inner, angle) {
    let x = px - cx, y = py - cy;
    const c = Math.cos(-angle), s = Math.sin(-angle);
    [x, y] = [x * c - y * s, x * s + y * c];
    const n = 5, sector = (2 * Math.PI) / n;
    let a = Math.atan2(x, -y);
    a = ((a % sector) + sector) % sector;
    if (a > sector / 2) a = sector - a;
    const d = Math.hypot(x, y);
    const qx = d * Math.sin(a), qy = d * Math.cos(a);
    // Edge from the tip (0, r) to the inner corner at half a sector.
    const ax = 0, ay = r, bx = r * inner * Math.sin(sector / 2), by = r * inner * Math.cos(sector / 2);
    const ex = bx - ax, ey = by - ay;
    const t = clamp(((qx - ax) * ex + (qy - ay) * ey) / (ex * ex + ey * ey), 0, 1);
    const dist = Math.hypot(qx - ax - ex * t, qy - ay - ey * t);
    const side = ex * (qy - ay) - ey * (qx - ax);
    return side > 0 ? dist : -dist;
}

/** Coverage of a shape at signed distance d, with one pixel of anti-aliasing. */
const cover = (d) => clamp(0.5 - d, 0, 1);

class Layer {
    constructor(width, height) {
        this.width = width;
        this.height = height;
        this.data = new Float64Array(width * height * 4); // premultiplied r, g, b (0..255) and alpha (0..1)
    }

    /** Puts color c with alpha a over pixel (x, y). */
    over(x, y, c, a) {
        if (a <= 0) return;
        if (a > 1) a = 1;
        const i = (y * this.width + x) * 4, d = this.data, k = 1 - a;
        d[i] = c[0] * a + d[i] * k;
        d[i + 1] = c[1] * a + d[i + 1] * k;
        d[i + 2] = c[2] * a + d[i + 2] * k;
        d[i + 3] = a + d[i + 3] * k;
    }

    /**
     * Runs shader(x, y) at each pixel center inside the box (whole layer when omitted); it returns
     * null or [r, g, b, alpha], put over what is there.
     */
    paint(shader, box) {
        const [x0, y0, x1, y1] = box
            ? [Math.max(0, Math.floor(box[0])), Math.max(0, Math.floor(box[1])), Math.min(this.width, Math.ceil(box[2])), Math.min(this.height, Math.ceil(box[3]))]
            : [0, 0, this.width, this.height];
        for (let y = y0; y < y1; y++) {
            for (let x = x0; x < x1; x++) {
                const c = shader(x + 0.5, y + 0.5);
                if (c) this.over(x, y, c, c[3]);
            }
        }
    }

    /** Fills the shape sdf(x, y) with color, a [r, g, b] or a function (x, y, d) → [r, g, b]. */
    shape(sdf, color, alpha = 1, box) {
        this.paint((x, y) => {
            const d = sdf(x, y);
            const a = cover(d) * alpha;
            if (a <= 0) return null;
            const c = typeof color === 'function' ? color(x, y, d) : color;
            return [c[0], c[1], c[2], a * (c.length > 3 ? c[3] : 1)];
        }, box);
    }

    /** Puts another layer over this one. */
    compose(other, alpha = 1) {
        const s = other.data, d = this.data;
        for (let i = 0; i < d.length; i += 4) {
            const a = s[i + 3] * alpha;
            if (a <= 0) continue;
            const k = 1 - a;
            d[i] = s[i] * alpha + d[i] * k;
            d[i + 1] = s[i + 1] * alpha + d[i + 1] * k;
            d[i + 2] = s[i + 2] * alpha + d[i + 2] * k;
            d[i + 3] = a + d[i + 3] * k;
        }
    }

    /** 8-bit straight RGBA; fully transparent pixels carry no color. */
    toRGBA() {
        const out = Buffer.alloc(this.width * this.height * 4);
        const d = this.data;
        for (let i = 0; i < d.length; i += 4) {
            const a = Math.round(clamp(d[i + 3], 0, 1) * 255);
            if (a === 0) continue;
            const inv = 1 / clamp(d[i + 3], 1e-9, 1);
            out[i] = Math.round(clamp(d[i] * inv, 0, 255));
            out[i + 1] = Math.round(clamp(d[i + 1] * inv, 0, 255));
            out[i + 2] = Math.round(clamp(d[i + 2] * inv, 0, 255));
            out[i + 3] = a;
        }
        return out;
    }
}

/** A layer from 8-bit straight RGBA (a decoded PNG). */
function layerFromRGBA(width, height, rgba) {
    const layer = new Layer(width, height);
    for (let i = 0; i < rgba.length; i += 4) {
        const a = rgba[i + 3] / 255;
        layer.data[i] = rgba[i] * a;
        layer.data[i + 1] = rgba[i + 1] * a;
        layer.data[i + 2] = rgba[i + 2] * a;
        layer.data[i + 3] = a;
    }
    return layer;
}

/** Area-weighted (box filter) resize to size × size, in premultiplied space. */
function resize(src, size) {
    const out = new Layer(size, size);
    const sx = src.width / size, sy = src.height / size;
    for (let y = 0; y < size; y++) {
        const fy0 = y * sy, fy1 = (y + 1) * sy;
        for (let x = 0; x < size; x++) {
            const fx0 = x * sx, fx1 = (x + 1) * sx;
            const acc = [0, 0, 0, 0];
            let area = 0;
            for (let j = Math.floor(fy0); j < Math.ceil(fy1); j++) {
                const wy = Math.min(fy1, j + 1) - Math.max(fy0, j);
                for (let i = Math.floor(fx0); i < Math.ceil(fx1); i++) {
                    const w = wy * (Math.min(fx1, i + 1) - Math.max(fx0, i));
                    const s = (j * src.width + i) * 4;
                    for (let c = 0; c < 4; c++) acc[c] += src.data[s + c] * w;
                    area += w;
                }
            }
            const d = (y * size + x) * 4;
            for (let c = 0; c < 4; c++) out.data[d + c] = acc[c] / area;
        }
    }
    return out;
}

/** Premultiplied bilinear sample; outside the image is transparent. */
function sample(img, x, y) {
    x -= 0.5;
    y -= 0.5;
    const ix = Math.floor(x), iy = Math.floor(y), fx = x - ix, fy = y - iy;
    const out = [0, 0, 0, 0];
    for (const [dx, dy, w] of [[0, 0, (1 - fx) * (1 - fy)], [1, 0, fx * (1 - fy)], [0, 1, (1 - fx) * fy], [1, 1, fx * fy]]) {
        const px = ix + dx, py = iy + dy;
        if (w === 0 || px < 0 || py < 0 || px >= img.width || py >= img.height) continue;
        const s = (py * img.width + px) * 4;
        for (let c = 0; c < 4; c++) out[c] += img.data[s + c] * w;
    }
    return out;
}

/**
 * Puts img centered at (cx, cy), turned by angle (radians). With shadow, a soft dark copy of
 * its silhouette goes first, offset down by shadow.dy and blurred by shadow.blur pixels.
 */
function place(layer, img, cx, cy, angle = 0, shadow = null) {
    const c = Math.cos(angle), s = Math.sin(angle);
    const half = Math.ceil(Math.hypot(img.width, img.height) / 2) + 1;
    const put = (ox, oy, blur, tint, strength) => {
        const taps = [];
        const steps = blur > 0 ? 3 : 0;
        for (let j = -steps; j <= steps; j++) for (let i = -steps; i <= steps; i++) taps.push([(i * blur) / Math.max(steps, 1), (j * blur) / Math.max(steps, 1)]);
        layer.paint((x, y) => {
            let acc = [0, 0, 0, 0];
            for (const [tx, ty] of taps) {
                const rx = x - cx - ox - tx, ry = y - cy - oy - ty;
                const v = sample(img, rx * c + ry * s + img.width / 2, -rx * s + ry * c + img.height / 2);
                for (let k = 0; k < 4; k++) acc[k] += v[k] / taps.length;
            }
            if (acc[3] <= 0) return null;
            if (tint) return [tint[0], tint[1], tint[2], acc[3] * strength];
            return [acc[0] / acc[3], acc[1] / acc[3], acc[2] / acc[3], acc[3]];
        }, [cx + ox - half - blur, cy + oy - half - blur, cx + ox + half + blur + 1, cy + oy + half + blur + 1]);
    };
    if (shadow) put(0, shadow.dy, shadow.blur, shadow.color, shadow.alpha);
    put(0, 0, 0, null, 1);
}

module.exports = {
    clamp, mix, smooth, mixColor, scale, ramp, random, hash, noise, fbm,
    sdRoundRect, sdCircle, sdStar, cover, Layer, layerFromRGBA, resize, sample, place,
};
