#!/usr/bin/env python3
"""Blockyard sound synthesiser.

Writes every sound in assets/sounds/ as 16-bit mono WAV. Pure Python 3
standard library (wave, math, struct, random); the random generator has a
fixed seed, so every run writes the same bytes.

Usage: python3 assets/tools/synth.py [OUT_DIR]
"""
import math
import os
import random
import struct
import sys
import wave

SR = 44100          # sample rate of the effects
BGM_SR = 22050      # sample rate of the music loop
TAU = 2.0 * math.pi

# --------------------------------------------------------------------------
# building blocks


def note_hz(name):
    """'A4' -> 440.0; sharps as 'C#5'."""
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = names[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        semis += 1
        rest = rest[1:]
    elif rest.startswith("b"):
        semis -= 1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2.0 ** ((semis + 12 * (octave - 4)) / 12.0)


_TABLES = {}
TABLE_N = 2048


def wavetable(shape, harmonics):
    """One band-limited cycle. shape: sine, square, soft (mellow pulse), tri, saw."""
    key = (shape, harmonics)
    if key in _TABLES:
        return _TABLES[key]
    amps = []
    for n in range(1, harmonics + 1):
        if shape == "sine":
            a = 1.0 if n == 1 else 0.0
        elif shape == "square":
            a = 1.0 / n if n % 2 else 0.0
        elif shape == "soft":       # odd-heavy but rolled off: a gentle chip tone
            a = (1.0 / n ** 1.6) if n % 2 else 0.25 / n ** 2
        elif shape == "tri":
            a = ((-1) ** ((n - 1) // 2)) / n ** 2 if n % 2 else 0.0
        elif shape == "saw":
            a = 1.0 / n
        else:
            raise ValueError(shape)
        amps.append(a)
    t = [0.0] * TABLE_N
    for n, a in enumerate(amps, 1):
        if a:
            for i in range(TABLE_N):
                t[i] += a * math.sin(TAU * n * i / TABLE_N)
    peak = max(abs(v) for v in t) or 1.0
    t = [v / peak for v in t]
    t.append(t[0])  # guard sample for interpolation
    _TABLES[key] = t
    return t


def osc(shape, freq, sr, n, phase=0.0, vibrato=0.0, vib_rate=5.5, glide_to=None):
    """n samples of a band-limited oscillator; optional vibrato (semitones) and glide."""
    top = max(1, min(40, int((sr / 2.0) / max(freq, glide_to or freq) * 0.9)))
    tab = wavetable(shape, top if shape != "sine" else 1)
    out = [0.0] * n
    ph = phase * TABLE_N
    for i in range(n):
        f = freq
        if glide_to is not None:
            f = freq * (glide_to / freq) ** (i / max(1, n - 1))
        if vibrato:
            f *= 2.0 ** (vibrato * math.sin(TAU * vib_rate * i / sr) / 12.0)
        idx = int(ph)
        frac = ph - idx
        out[i] = tab[idx] + (tab[idx + 1] - tab[idx]) * frac
        ph += f * TABLE_N / sr
        while ph >= TABLE_N:
            ph -= TABLE_N
    return out


def env_adsr(n, sr, a=0.005, d=0.05, s=0.6, r=0.05):
    """Attack-decay-sustain-release over n samples (release inside n)."""
    out = [0.0] * n
    na, nd, nr = int(a * sr), int(d * sr), int(r * sr)
    rs = n - nr
    for i in range(n):
        if i < na:
            v = i / na
        elif i < na + nd:
            v = 1.0 - (1.0 - s) * (i - na) / max(1, nd)
        else:
            v = s
        if i >= rs:
            v *= max(0.0, (n - i) / max(1, nr))
        out[i] = v
    return out


def env_perc(n, sr, a=0.002, decay=0.1):
    """Short attack, exponential decay, forced to zero at the end."""
    out = [0.0] * n
    na = max(1, int(a * sr))
    tail = max(1, int(0.004 * sr))
    for i in range(n):
        v = i / na if i < na else math.exp(-(i - na) / (decay * sr))
        if i >= n - tail:
            v *= (n - i) / tail
        out[i] = v
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def mix_into(buf, src, start, gain=1.0, wrap=False):
    n = len(buf)
    for i, v in enumerate(src):
        j = start + i
        if wrap:
            j %= n
        elif j >= n:
            break
        buf[j] += v * gain


def lowpass(buf, sr, cutoff, circular=False):
    """One-pole low-pass. circular=True runs twice so the loop seam matches."""
    k = 1.0 - math.exp(-TAU * cutoff / sr)
    y = 0.0
    passes = 2 if circular else 1
    out = list(buf)
    for _ in range(passes):
        for i, x in enumerate(buf):
            y += k * (x - y)
            out[i] = y
    return out


def echo(buf, sr, delay, feedback, mix, circular=False):
    d = int(delay * sr)
    n = len(buf)
    wet = [0.0] * n
    passes = 3 if circular else 1
    for _ in range(passes):
        for i in range(n):
            j = i - d
            prev = wet[j % n] if (circular or j >= 0) else 0.0
            src = buf[j % n] if (circular or j >= 0) else 0.0
            wet[i] = (src + prev) * feedback
    return [x + w * mix for x, w in zip(buf, wet)]


def normalise(buf, peak):
    m = max(abs(v) for v in buf) or 1.0
    return [v * peak / m for v in buf]


def fade_edges(buf, sr, fin=0.002, fout=0.004):
    n = len(buf)
    a, b = int(fin * sr), int(fout * sr)
    for i in range(min(a, n)):
        buf[i] *= i / a
    for i in range(min(b, n)):
        buf[n - 1 - i] *= i / b
    return buf


def write_wav(path, buf, sr):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    frames = bytearray()
    for v in buf:
        s = int(round(max(-1.0, min(1.0, v)) * 32767))
        frames += struct.pack("<h", s)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(bytes(frames))
    print("  %-14s %6.2f s %7.1f KB" % (os.path.basename(path), len(buf) / sr,
                                         os.path.getsize(path) / 1024))


def seconds(t, sr=SR):
    return int(round(t * sr))


# --------------------------------------------------------------------------
# sound effects


def click(rng):
    n = seconds(0.06)
    tone = osc("sine", 1500.0, SR, n, glide_to=900.0)
    body = mul(tone, env_perc(n, SR, 0.001, 0.012))
    noise = [rng.uniform(-1, 1) for _ in range(n)]
    noise = lowpass(noise, SR, 3500)
    noise = mul(noise, env_perc(n, SR, 0.0005, 0.004))
    thump = mul(osc("sine", 220.0, SR, n, glide_to=140.0), env_perc(n, SR, 0.001, 0.02))
    buf = [b * 0.7 + z * 0.6 + t * 0.35 for b, z, t in zip(body, noise, thump)]
    return fade_edges(normalise(buf, 0.55), SR, 0.0005, 0.004)


def coin(rng):
    n = seconds(0.25)
    buf = [0.0] * n
    first = seconds(0.075)
    a = osc("soft", note_hz("B5"), SR, first + seconds(0.02))
    mix_into(buf, mul(a, env_perc(len(a), SR, 0.002, 0.05)), 0, 0.8)
    b_len = n - first
    b = osc("soft", note_hz("E6"), SR, b_len, vibrato=0.08, vib_rate=7.0)
    sparkle = osc("sine", note_hz("E7"), SR, b_len)
    b = [x + 0.25 * y for x, y in zip(b, sparkle)]
    mix_into(buf, mul(b, env_perc(b_len, SR, 0.002, 0.07)), first, 0.9)
    return fade_edges(normalise(buf, 0.6), SR)


def pop(rng):
    n = seconds(0.10)
    tone = osc("sine", 330.0, SR, n, glide_to=880.0)
    tone = mul(tone, env_perc(n, SR, 0.003, 0.03))
    air = lowpass([rng.uniform(-1, 1) for _ in range(n)], SR, 2500)
    air = mul(air, env_perc(n, SR, 0.001, 0.008))
    buf = [t + 0.25 * a for t, a in zip(tone, air)]
    return fade_edges(normalise(buf, 0.6), SR, 0.001, 0.006)


def crystal(rng):
    """A glassy two-note chime for a crystal landing in the counter: short, bright, soft at the top."""
    n = seconds(0.22)
    buf = [0.0] * n
    for start, name, gain in ((0.0, "E6", 0.7), (0.05, "B6", 0.55)):
        at = seconds(start)
        m = n - at
        tone = osc("sine", note_hz(name), SR, m)
        bell = osc("sine", note_hz(name) * 2.76, SR, m)
        tone = [a + 0.18 * b for a, b in zip(tone, bell)]
        mix_into(buf, mul(tone, env_perc(m, SR, 0.002, 0.06)), at, gain)
    return fade_edges(normalise(buf, 0.5), SR)


def error(rng):
    n = seconds(0.32)
    buf = [0.0] * n
    for k, start in enumerate((0.0, 0.16)):
        m = seconds(0.14)
        f = 110.0 if k == 0 else 98.0
        x = osc("saw", f, SR, m)
        y = osc("square", f * 1.012, SR, m)
        z = [0.6 * p + 0.4 * q for p, q in zip(x, y)]
        z = lowpass(z, SR, 900)
        mix_into(buf, mul(z, env_adsr(m, SR, 0.004, 0.03, 0.7, 0.04)), seconds(start))
    return fade_edges(normalise(buf, 0.5), SR)


def levelup(rng):
    n = seconds(0.8)
    buf = [0.0] * n
    notes = ["C5", "E5", "G5", "C6", "E6"]
    step = 0.09
    for i, nm in enumerate(notes):
        last = i == len(notes) - 1
        length = n - seconds(i * step) if last else seconds(0.22)
        f = note_hz(nm)
        tone = osc("tri", f, SR, length, vibrato=0.1 if last else 0.0)
        chip = osc("soft", f, SR, length)
        v = [0.7 * a + 0.3 * b for a, b in zip(tone, chip)]
        e = env_perc(length, SR, 0.003, 0.25 if last else 0.08)
        mix_into(buf, mul(v, e), seconds(i * step), 1.0 if last else 0.8)
    # a soft sparkle on top of the last note
    s_len = seconds(0.4)
    sp = osc("sine", note_hz("G7"), SR, s_len)
    mix_into(buf, mul(sp, env_perc(s_len, SR, 0.002, 0.08)), seconds(4 * step), 0.15)
    buf = echo(buf, SR, 0.11, 0.3, 0.35)
    return fade_edges(normalise(buf, 0.65), SR)


def brass(freq, n, sr, bright=1.0):
    saw = osc("saw", freq, sr, n, vibrato=0.08, vib_rate=5.0)
    sq = osc("soft", freq * 1.003, sr, n)
    v = [0.6 * a + 0.4 * b for a, b in zip(saw, sq)]
    return lowpass(v, sr, 1800 * bright)


def fanfare(rng):
    n = seconds(1.8)
    buf = [0.0] * n
    # pick-up triplet, a held note, then the chord
    phrase = [("G4", 0.00, 0.12), ("C5", 0.12, 0.12), ("E5", 0.24, 0.12),
              ("G5", 0.36, 0.30)]
    for nm, t0, dur in phrase:
        m = seconds(dur + 0.05)
        v = brass(note_hz(nm), m, SR)
        mix_into(buf, mul(v, env_adsr(m, SR, 0.01, 0.05, 0.8, 0.05)), seconds(t0), 1.8)
    chord_t = 0.72
    m = n - seconds(chord_t)
    for nm, g in (("C4", 0.5), ("G4", 0.5), ("C5", 0.7), ("E5", 0.7), ("G5", 0.6), ("C6", 0.5)):
        v = brass(note_hz(nm), m, SR, 1.2)
        mix_into(buf, mul(v, env_adsr(m, SR, 0.02, 0.25, 0.55, 0.55)), seconds(chord_t), g)
    # timpani-ish thump under the chord
    tm = seconds(0.6)
    th = mul(osc("sine", 130.0, SR, tm, glide_to=65.0), env_perc(tm, SR, 0.002, 0.15))
    mix_into(buf, th, seconds(chord_t), 0.45)
    # shimmer
    sm = seconds(0.9)
    sh = mul(osc("sine", note_hz("C7"), SR, sm, vibrato=0.2, vib_rate=9.0),
             env_perc(sm, SR, 0.05, 0.3))
    mix_into(buf, sh, seconds(chord_t + 0.05), 0.08)
    buf = echo(buf, SR, 0.13, 0.25, 0.3)
    return fade_edges(normalise(buf, 0.7), SR, 0.002, 0.02)


# --------------------------------------------------------------------------
# music loop: 8 bars of 4/4 at 120 BPM in C major = 16 s, rendered
# circularly so note tails that run past the end sound at the start.

BPM = 120.0
BEAT = 60.0 / BPM
BARS = 8

CHORDS = [  # (bass root, triad)
    ("C3", ("C4", "E4", "G4")),
    ("G2", ("B3", "D4", "G4")),
    ("A2", ("A3", "C4", "E4")),
    ("F2", ("A3", "C4", "F4")),
    ("C3", ("C4", "E4", "G4")),
    ("G2", ("B3", "D4", "G4")),
    ("F2", ("A3", "C4", "F4")),
    ("G2", ("B3", "D4", "F4")),
]

MELODY = [  # one list per bar: (note or None, beats)
    [("E5", 1), ("G5", .5), ("E5", .5), ("C5", 1), ("D5", .5), ("E5", .5)],
    [("D5", 1), ("B4", .5), ("D5", .5), ("G5", 1.5), (None, .5)],
    [("C5", 1), ("E5", .5), ("A5", .5), ("G5", 1), ("E5", 1)],
    [("F5", 1), ("E5", .5), ("D5", .5), ("C5", 1.5), (None, .5)],
    [("E5", .5), ("G5", .5), ("C6", 1), ("B5", .5), ("A5", .5), ("G5", 1)],
    [("D5", .5), ("G5", .5), ("B5", 1), ("A5", .5), ("G5", .5), ("D5", 1)],
    [("A5", 1), ("G5", .5), ("F5", .5), ("E5", 1), ("D5", 1)],
    [("D5", 1), ("E5", .5), ("F5", .5), ("G5", 1), ("B4", .5), ("D5", .5)],
]


def semitone(name, k):
    return note_hz(name) * 2.0 ** (k / 12.0)


def bgm(rng):
    sr = BGM_SR
    n = seconds(BARS * 4 * BEAT, sr)
    mel = [0.0] * n
    bass = [0.0] * n
    pad = [0.0] * n
    drums = [0.0] * n

    for bar, notes in enumerate(MELODY):
        t = bar * 4 * BEAT
        for nm, beats in notes:
            dur = beats * BEAT
            if nm:
                m = seconds(dur * 0.95 + 0.12, sr)
                f = note_hz(nm)
                v = osc("soft", f, sr, m, vibrato=0.06, vib_rate=5.0)
                v2 = osc("tri", f * 2.0, sr, m)
                v = [0.8 * a + 0.2 * b for a, b in zip(v, v2)]
                e = env_adsr(m, sr, 0.008, 0.12, 0.55, 0.12)
                mix_into(mel, mul(v, e), seconds(t, sr), 0.6, wrap=True)
            t += dur

    for bar, (root, triad) in enumerate(CHORDS):
        t0 = bar * 4 * BEAT
        # bass: root, octave, fifth, octave on the four beats
        for beat, k in enumerate((0, 12, 7, 12)):
            m = seconds(BEAT * 0.9, sr)
            v = osc("tri", semitone(root, k), sr, m)
            e = env_adsr(m, sr, 0.006, 0.1, 0.6, 0.06)
            mix_into(bass, mul(v, e), seconds(t0 + beat * BEAT, sr), 0.55, wrap=True)
        # pad: soft sine triad across the bar with slow swell
        m = seconds(4 * BEAT + 0.3, sr)
        for nm in triad:
            v = osc("sine", note_hz(nm), sr, m, vibrato=0.04, vib_rate=0.8)
            e = env_adsr(m, sr, 0.35, 0.5, 0.7, 0.5)
            mix_into(pad, mul(v, e), seconds(t0, sr), 0.16, wrap=True)
        # drums: soft kick on 1 and 3, shaker on the off-beats
        for beat in range(4):
            bt = t0 + beat * BEAT
            if beat in (0, 2):
                m = seconds(0.18, sr)
                k = mul(osc("sine", 110.0, sr, m, glide_to=48.0), env_perc(m, sr, 0.002, 0.05))
                mix_into(drums, k, seconds(bt, sr), 0.35, wrap=True)
            m = seconds(0.05, sr)
            hat = [rng.uniform(-1, 1) for _ in range(m)]
            hat = [h - p for h, p in zip(hat, lowpass(hat, sr, 4000))]  # keep the hiss
            hat = mul(hat, env_perc(m, sr, 0.001, 0.012))
            mix_into(drums, hat, seconds(bt + BEAT / 2, sr), 0.18, wrap=True)

    mel = echo(mel, sr, BEAT * 0.75, 0.3, 0.35, circular=True)
    buf = [a + b + c + d for a, b, c, d in zip(mel, bass, pad, drums)]
    buf = lowpass(buf, sr, 6000, circular=True)
    # remove any DC offset so the seam and the start are at rest
    dc = sum(buf) / len(buf)
    buf = [v - dc for v in buf]
    return normalise(buf, 0.33), sr


# --------------------------------------------------------------------------


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(here), "sounds")
    rng = random.Random(20240601)
    print("writing sounds to", out)
    for name, fn in (("click", click), ("coin", coin), ("pop", pop), ("error", error),
                     ("levelup", levelup), ("fanfare", fanfare)):
        write_wav(os.path.join(out, name + ".wav"), fn(rng), SR)
    buf, sr = bgm(rng)
    write_wav(os.path.join(out, "bgm_loop.wav"), buf, sr)
    # Later sounds draw from their own source, so adding one never changes the bytes of those above.
    write_wav(os.path.join(out, "crystal.wav"), crystal(random.Random(7)), SR)


if __name__ == "__main__":
    main()
