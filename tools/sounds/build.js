'use strict';
// Synthesizes the game's sound effects and music into assets/Resources/Audio as 16-bit PCM
// mono WAV at 44.1 kHz. No samples and no packages: everything is computed here, with a
// seeded noise generator, so every run writes the same bytes.
//
//   node build.js            rewrite every sound
//   node build.js --check    rebuild in memory and compare with the committed files

const fs = require('fs');
const path = require('path');

const RATE = 44100;
const OUT = path.resolve(__dirname, '..', '..', 'assets', 'Resources', 'Audio');
const TAU = 2 * Math.PI;

/** Seeded pseudo-random numbers in [-1, 1): the same seed gives the same noise. */
function noiseSource(seed) {
    let s = seed >>> 0;
    return () => {
        s = (s + 0x6d2b79f5) >>> 0;
        let t = s;
        t = Math.imul(t ^ (t >>> 15), t | 1);
        t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
        return (((t ^ (t >>> 14)) >>> 0) / 4294967296) * 2 - 1;
    };
}

const midiHz = (m) => 440 * Math.pow(2, (m - 69) / 12);
const buffer = (seconds) => new Float64Array(Math.round(seconds * RATE));

/** Attack-decay envelope: linear rise over attack seconds, then exponential fall. */
function ad(t, attack, decay) {
    return t < attack ? t / attack : Math.exp(-(t - attack) / decay);
}

/** Smooth start and end (raised cosine) so one-shots never click. */
function fadeEdges(buf, inSeconds, outSeconds) {
    const a = Math.max(1, Math.round(inSeconds * RATE)), b = Math.max(1, Math.round(outSeconds * RATE));
    for (let i = 0; i < a && i < buf.length; i++) buf[i] *= 0.5 - 0.5 * Math.cos((Math.PI * i) / a);
    for (let i = 0; i < b && i < buf.length; i++) buf[buf.length - 1 - i] *= 0.5 - 0.5 * Math.cos((Math.PI * i) / b);
    return buf;
}

/** One-pole low-pass, in place. Looped: primed with one pass so the end flows into the start. */
function lowPass(buf, hz, looped = false) {
    const k = 1 - Math.exp((-TAU * hz) / RATE);
    let y = 0;
    if (looped) for (let i = 0; i < buf.length; i++) y += k * (buf[i] - y);
    for (let i = 0; i < buf.length; i++) {
        y += k * (buf[i] - y);
        buf[i] = y;
    }
    return buf;
}

/** Scales so the loudest sample sits at peak (0..1). */
function normalize(buf, peak) {
    let max = 0;
    for (const v of buf) max = Math.max(max, Math.abs(v));
    if (max > 0) for (let i = 0; i < buf.length; i++) buf[i] *= peak / max;
    return buf;
}

// ---- Effects ----

function tap() {
    // A soft wooden tick: a short sine knock with a faint filtered click on top.
    const buf = buffer(0.07);
    const noise = noiseSource(11);
    for (let i = 0; i < buf.length; i++) {
        const t = i / RATE;
        const f = 700 + 500 * Math.exp(-t / 0.01);
        buf[i] = Math.sin(TAU * f * t) * ad(t, 0.002, 0.014) + 0.15 * noise() * ad(t, 0.0005, 0.003);
    }
    return fadeEdges(normalize(lowPass(buf, 5000), 0.5), 0.001, 0.01);
}

function pop() {
    // A bubble pop: a sine whose pitch rises fast, with a quick decay.
    const buf = buffer(0.12);
    let phase = 0;
    for (let i = 0; i < buf.length; i++) {
        const t = i / RATE;
        const f = 380 + 900 * (1 - Math.exp(-t / 0.025));
        phase += (TAU * f) / RATE;
        buf[i] = (Math.sin(phase) + 0.2 * Math.sin(2 * phase)) * ad(t, 0.003, 0.03);
    }
    return fadeEdges(normalize(buf, 0.6), 0.001, 0.02);
}

/** A bell-like tone: a few slightly inharmonic partials, the higher ones dying faster. */
function bell(buf, start, hz, gain, decay) {
    const partials = [[1, 1, 1], [2.0, 0.45, 0.6], [3.01, 0.22, 0.4], [4.2, 0.1, 0.25]];
    const from = Math.round(start * RATE);
    for (let i = from; i < buf.length; i++) {
        const t = (i - from) / RATE;
        let v = 0;
        for (const [ratio, amp, life] of partials) v += amp * Math.sin(TAU * hz * ratio * t) * Math.exp(-t / (decay * life));
        buf[i] += gain * v * Math.min(1, t / 0.004);
    }
}

function chime() {
    // A rising major arpeggio of bells: E6, G#6, B6, E7.
    const buf = buffer(1.3);
    [88, 92, 95, 100].forEach((m, k) => bell(buf, k * 0.07, midiHz(m), 1 - k * 0.12, 0.45));
    return fadeEdges(normalize(buf, 0.6), 0.001, 0.1);
}

/** A soft brass-like note: harmonics falling off, gentle vibrato, swell and release. */
function horn(buf, start, length, hz, gain) {
    const from = Math.round(start * RATE), to = Math.min(buf.length, Math.round((start + length + 0.3) * RATE));
    let phase = 0;
    for (let i = from; i < to; i++) {
        const t = (i - from) / RATE;
        const vib = 1 + 0.004 * Math.sin(TAU * 5.5 * t) * Math.min(1, t / 0.3);
        phase += (TAU * hz * vib) / RATE;
        let v = 0;
        for (let h = 1; h <= 6; h++) v += Math.sin(h * phase) / (h * h * 0.7 + 0.3);
        const env = Math.min(1, t / 0.03) * (t < length ? 1 - 0.25 * (t / length) : 0.75 * Math.exp(-(t - length) / 0.08));
        buf[i] += gain * v * env;
    }
}

function fanfare() {
    // Three quick pickup notes, then a held major chord with a bell sparkle on top.
    const buf = buffer(2.2);
    horn(buf, 0.0, 0.12, midiHz(67), 0.8);
    horn(buf, 0.14, 0.12, midiHz(72), 0.8);
    horn(buf, 0.28, 0.12, midiHz(76), 0.8);
    for (const m of [60, 64, 67, 72, 79]) horn(buf, 0.45, 1.2, midiHz(m), 0.45);
    bell(buf, 0.45, midiHz(96), 0.35, 0.5);
    bell(buf, 0.6, midiHz(100), 0.3, 0.5);
    return fadeEdges(normalize(lowPass(buf, 6000), 0.65), 0.002, 0.25);
}

function coin() {
    // The classic two-note pickup, on a rounded triangle-like tone: B5 then E6.
    const buf = buffer(0.45);
    const note = (start, m, length) => {
        const hz = midiHz(m), from = Math.round(start * RATE), to = Math.min(buf.length, Math.round((start + length) * RATE));
        for (let i = from; i < to; i++) {
            const t = (i - from) / RATE;
            const p = TAU * hz * t;
            const v = Math.sin(p) - Math.sin(3 * p) / 9 + Math.sin(5 * p) / 25;
            buf[i] += v * Math.min(1, t / 0.002) * Math.exp(-t / (length * 0.45));
        }
    };
    note(0, 83, 0.09);
    note(0.08, 88, 0.37);
    return fadeEdges(normalize(buf, 0.55), 0.001, 0.03);
}

function whoosh() {
    // Noise through a band-pass that sweeps up and back down, swelling and fading.
    const buf = buffer(0.4);
    const noise = noiseSource(23);
    let low = 0, band = 0;
    for (let i = 0; i < buf.length; i++) {
        const t = i / buf.length;
        const hz = 300 + 2200 * Math.sin(Math.PI * Math.min(1, t * 1.2));
        const f = 2 * Math.sin((Math.PI * hz) / RATE);
        const high = noise() - low - 0.9 * band;
        band += f * high;
        low += f * band;
        buf[i] = band * Math.pow(Math.sin(Math.PI * t), 2);
    }
    return fadeEdges(normalize(buf, 0.4), 0.005, 0.02);
}

// ---- Music ----

/**
 * Adds a note into a looping buffer: whatever runs past the end continues at the start. The
 * note's last 20 ms fade out, so cutting its tail never clicks.
 */
function addLooped(buf, startSample, samples, fn) {
    const fade = Math.round(0.02 * RATE);
    for (let k = 0; k < samples; k++) {
        const left = samples - k;
        const gain = left < fade ? 0.5 - 0.5 * Math.cos((Math.PI * left) / fade) : 1;
        buf[(startSample + k) % buf.length] += gain * fn(k / RATE);
    }
}

/** A warm pad voice: two detuned sines and a soft octave, slow attack and release. */
function pad(buf, start, length, hz, gain) {
    const attack = 0.8, release = 1.2;
    addLooped(buf, Math.round(start * RATE), Math.round((length + release) * RATE), (t) => {
        const env = t < attack ? t / attack : t < length ? 1 : Math.exp(-(t - length) / (release / 3));
        const v = Math.sin(TAU * hz * 0.998 * t) + Math.sin(TAU * hz * 1.002 * t) + 0.25 * Math.sin(TAU * hz * 2 * t);
        return gain * env * v;
    });
}

/** A soft plucked note: a decaying sine with a little second harmonic. */
function pluck(buf, start, hz, gain, decay) {
    addLooped(buf, Math.round(start * RATE), Math.round(decay * 6 * RATE), (t) => {
        const env = Math.min(1, t / 0.004) * Math.exp(-t / decay);
        return gain * env * (Math.sin(TAU * hz * t) + 0.3 * Math.sin(TAU * 2 * hz * t) * Math.exp(-t / (decay * 0.3)));
    });
}

/** A round bass note. */
function bass(buf, start, length, hz, gain) {
    addLooped(buf, Math.round(start * RATE), Math.round((length + 0.3) * RATE), (t) => {
        const env = Math.min(1, t / 0.02) * (t < length ? Math.exp(-t / 2) : Math.exp(-length / 2) * Math.exp(-(t - length) / 0.08));
        return gain * env * (Math.sin(TAU * hz * t) + 0.15 * Math.sin(TAU * 2 * hz * t));
    });
}

/**
 * A small reverb (four combs and two all-passes). Run over the loop twice and keep the second
 * pass, so the tail of the end flows into the start and the loop stays seamless.
 */
function loopReverb(dry, wet) {
    const combs = [1557, 1617, 1491, 1422].map((n) => ({ line: new Float64Array(n), at: 0, store: 0 }));
    const passes = [225, 556].map((n) => ({ line: new Float64Array(n), at: 0 }));
    const out = new Float64Array(dry.length);
    for (let round = 0; round < 2; round++) {
        for (let i = 0; i < dry.length; i++) {
            const x = dry[i] * 0.3;
            let sum = 0;
            for (const c of combs) {
                const y = c.line[c.at];
                c.store = y * 0.7 + c.store * 0.3;
                c.line[c.at] = x + c.store * 0.8;
                c.at = (c.at + 1) % c.line.length;
                sum += y;
            }
            for (const p of passes) {
                const y = p.line[p.at];
                p.line[p.at] = sum + y * 0.5;
                p.at = (p.at + 1) % p.line.length;
                sum = y - sum * 0.5;
            }
            if (round === 1) out[i] = dry[i] + wet * sum;
        }
    }
    return out;
}

/**
 * A looping track: bars of 4 beats, one chord per `barsPerChord` bars, pad chords, a plucked
 * arpeggio and a bass note on each chord. chords: arrays of MIDI notes (lowest is the bass).
 */
function track({ bpm, chords, barsPerChord, arpeggio, seed }) {
    const beat = 60 / bpm;
    const bar = 4 * beat;
    const length = chords.length * barsPerChord * bar;
    const buf = new Float64Array(Math.round(length * RATE));
    const noise = noiseSource(seed);
    chords.forEach((chord, c) => {
        const start = c * barsPerChord * bar, span = barsPerChord * bar;
        for (const m of chord.slice(1)) pad(buf, start, span - 0.2, midiHz(m), 0.05);
        bass(buf, start, span * 0.5, midiHz(chord[0] - 12), 0.22);
        bass(buf, start + span * 0.5, span * 0.5, midiHz(chord[0] - 12), 0.16);
        const notes = chord.slice(1).map((m) => m + 12);
        for (let step = 0; step < barsPerChord * 8; step++) {
            const pattern = arpeggio[step % arpeggio.length];
            if (pattern < 0) continue;
            // A touch of seeded timing and level variation keeps the loop from sounding mechanical.
            const jitter = noise() * 0.006, level = 0.11 + 0.02 * noise();
            pluck(buf, start + step * (beat / 2) + 0.01 + jitter, midiHz(notes[pattern % notes.length] + (pattern >= notes.length ? 12 : 0)), level, 0.35);
        }
    });
    return normalize(lowPass(loopReverb(buf, 0.35), 7000, true), 0.45);
}

function musicMenu() {
    // Slow and dreamy: Fmaj7 – Em7 – Dm7 – Cmaj7 – Fmaj7 – Em7 – Dm7 – G.
    return track({
        bpm: 72,
        barsPerChord: 1,
        chords: [[53, 57, 60, 64, 69], [52, 55, 59, 62, 67], [50, 53, 57, 60, 65], [48, 55, 59, 64, 67],
            [53, 57, 60, 64, 69], [52, 55, 59, 62, 67], [50, 53, 57, 60, 65], [55, 55, 59, 62, 65]],
        arpeggio: [0, 2, 1, 3, -1, 2, 1, -1],
        seed: 101,
    });
}

function musicGame() {
    // Light and steady: C – G – Am – F, twice, then C – Em – F – G.
    return track({
        bpm: 96,
        barsPerChord: 1,
        chords: [[48, 60, 64, 67], [55, 59, 62, 67], [57, 60, 64, 69], [53, 57, 60, 65],
            [48, 60, 64, 67], [55, 59, 62, 67], [57, 60, 64, 69], [53, 57, 60, 65],
            [48, 60, 64, 67], [52, 59, 64, 67], [53, 57, 60, 65], [55, 59, 62, 65]],
        arpeggio: [0, 1, 2, 3, 2, 1, 0, -1],
        seed: 202,
    });
}

// ---- Output ----

function wav(samples) {
    const data = Buffer.alloc(samples.length * 2);
    for (let i = 0; i < samples.length; i++) {
        const v = Math.max(-1, Math.min(1, samples[i]));
        data.writeInt16LE(Math.round(v * 32767), i * 2);
    }
    const header = Buffer.alloc(44);
    header.write('RIFF', 0, 'ascii');
    header.writeUInt32LE(36 + data.length, 4);
    header.write('WAVE', 8, 'ascii');
    header.write('fmt ', 12, 'ascii');
    header.writeUInt32LE(16, 16);
    header.writeUInt16LE(1, 20); // PCM
    header.writeUInt16LE(1, 22); // mono
    header.writeUInt32LE(RATE, 24);
    header.writeUInt32LE(RATE * 2, 28);
    header.writeUInt16LE(2, 32);
    header.writeUInt16LE(16, 34);
    header.write('data', 36, 'ascii');
    header.writeUInt32LE(data.length, 40);
    return Buffer.concat([header, data]);
}

const SOUNDS = {
    'tap.wav': tap,
    'pop.wav': pop,
    'chime.wav': chime,
    'fanfare.wav': fanfare,
    'coin.wav': coin,
    'whoosh.wav': whoosh,
    'music_menu.wav': musicMenu,
    'music_game.wav': musicGame,
};

function main(argv) {
    const check = argv.includes('--check');
    let differ = 0;
    if (!check) fs.mkdirSync(OUT, { recursive: true });
    for (const [name, make] of Object.entries(SOUNDS)) {
        const samples = make();
        const bytes = wav(samples);
        const file = path.join(OUT, name);
        let peak = 0;
        for (const v of samples) peak = Math.max(peak, Math.abs(v));
        console.log(`${name} ${(samples.length / RATE).toFixed(2)} s peak ${peak.toFixed(3)} ${bytes.length} bytes`);
        if (check) {
            if (!fs.existsSync(file) || !fs.readFileSync(file).equals(bytes)) {
                differ++;
                console.log(`differs: ${name}`);
            }
        } else {
            fs.writeFileSync(file, bytes);
        }
    }
    if (check) console.log(differ === 0 ? 'all sounds identical' : `${differ} sounds differ`);
    return differ ? 1 : 0;
}

process.exitCode = main(process.argv.slice(2));
