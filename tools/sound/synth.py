"""Small DSP kit: oscillators, envelopes, filters and file writers.

Signals are plain lists of floats at RATE. Everything is deterministic: noise
comes from random.Random instances keyed by a name, never from the clock.
"""

import math
import random
import struct
import wave
import zlib

RATE = 44100
TAU = 2.0 * math.pi
PEAK_DB = -1.0


def samples(seconds):
    return int(round(seconds * RATE))


def rng_for(*parts):
    # Keyed by name so every sound keeps its own stable random stream.
    text = "/".join(str(p) for p in parts)
    return random.Random(zlib.crc32(text.encode("utf-8")))


def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def db_gain(db):
    return 10.0 ** (db / 20.0)


# --- oscillators ---------------------------------------------------------

def decaying_sine(freq, length, decay_s, amp=1.0, phase=0.0):
    """A sine whose level falls by 1/e every decay_s seconds.

    Uses the two-term recurrence (one multiply-add per sample) because music
    renders thousands of these."""
    out = [0.0] * length
    if freq <= 0 or freq >= RATE / 2:
        return out
    w = TAU * freq / RATE
    d = math.exp(-1.0 / (decay_s * RATE)) if decay_s > 0 else 1.0
    c = 2.0 * math.cos(w) * d
    dd = d * d
    y1 = amp * math.sin(phase - w) / d
    y2 = amp * math.sin(phase - 2 * w) / dd
    for i in range(length):
        y = c * y1 - dd * y2
        out[i] = y
        y2 = y1
        y1 = y
    return out


def sweep(f_start, f_end, length, shape="exp", wave_kind="sine", phase=0.0):
    """An oscillator gliding from f_start to f_end over the length."""
    out = [0.0] * length
    ph = phase
    n = max(1, length - 1)
    for i in range(length):
        t = i / n
        if shape == "exp":
            f = f_start * (f_end / f_start) ** t
        else:
            f = f_start + (f_end - f_start) * t
        out[i] = waveform(wave_kind, ph)
        ph += TAU * f / RATE
    return out


def glide(freqs, length, wave_kind="sine"):
    """An oscillator following a per-sample frequency list (or callable)."""
    out = [0.0] * length
    ph = 0.0
    for i in range(length):
        f = freqs(i) if callable(freqs) else freqs[i]
        out[i] = waveform(wave_kind, ph)
        ph += TAU * f / RATE
    return out


def waveform(kind, ph):
    if kind == "sine":
        return math.sin(ph)
    x = (ph / TAU) % 1.0
    if kind == "triangle":
        return 4.0 * x - 1.0 if x < 0.5 else 3.0 - 4.0 * x
    if kind == "soft_saw":
        # A few harmonics only: bright enough to shape, never buzzy.
        return (math.sin(ph) + 0.5 * math.sin(2 * ph) + 0.3 * math.sin(3 * ph)
                + 0.18 * math.sin(4 * ph) + 0.1 * math.sin(5 * ph)) / 1.6
    if kind == "square_soft":
        return (math.sin(ph) + math.sin(3 * ph) / 3 + math.sin(5 * ph) / 6) / 1.2
    raise ValueError(kind)


def noise(length, rng):
    r = rng.random
    return [2.0 * r() - 1.0 for _ in range(length)]


# --- envelopes -----------------------------------------------------------

def raised_cosine(i, n):
    return 0.5 - 0.5 * math.cos(math.pi * min(1.0, i / n)) if n > 0 else 1.0


def fade(sig, attack_s=0.004, release_s=0.01):
    """Smooth start and end so nothing clicks."""
    n = len(sig)
    a = min(n // 2, samples(attack_s))
    r = min(n // 2, samples(release_s))
    for i in range(a):
        sig[i] *= raised_cosine(i, a)
    for i in range(r):
        sig[n - 1 - i] *= raised_cosine(i, r)
    return sig


def env_ar(length, attack_s, decay_s, curve=1.0):
    """Attack then exponential-looking fall to zero at the end."""
    a = max(1, samples(attack_s))
    out = [0.0] * length
    for i in range(length):
        if i < a:
            out[i] = raised_cosine(i, a)
        else:
            t = (i - a) / max(1, length - a)
            out[i] = (1.0 - t) ** curve * math.exp(-(i - a) / (decay_s * RATE))
    return out


def env_points(length, points):
    """Piecewise-linear envelope from (time_fraction, level) points."""
    out = [0.0] * length
    pts = sorted(points)
    j = 0
    for i in range(length):
        t = i / max(1, length - 1)
        while j < len(pts) - 2 and t > pts[j + 1][0]:
            j += 1
        (t0, v0), (t1, v1) = pts[j], pts[j + 1]
        u = 0.0 if t1 == t0 else min(1.0, max(0.0, (t - t0) / (t1 - t0)))
        # Smoothstep between points keeps the envelope free of corners.
        u = u * u * (3 - 2 * u)
        out[i] = v0 + (v1 - v0) * u
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(sig, g):
    return [x * g for x in sig]


def mix(length, *parts):
    """parts: (signal, offset_samples, gain)."""
    out = [0.0] * length
    for sig, off, g in parts:
        for i, x in enumerate(sig):
            j = off + i
            if 0 <= j < length:
                out[j] += x * g
    return out


def add_wrapped(buf, sig, start, gain=1.0):
    """Add into a circular buffer: tails spill into the head, so loops join."""
    n = len(buf)
    j = start % n
    for x in sig:
        buf[j] += x * gain
        j += 1
        if j == n:
            j = 0


# --- filters -------------------------------------------------------------

def lowpass1(sig, cutoff):
    a = 1.0 - math.exp(-TAU * cutoff / RATE)
    y = 0.0
    out = [0.0] * len(sig)
    for i, x in enumerate(sig):
        y += a * (x - y)
        out[i] = y
    return out


def highpass1(sig, cutoff):
    low = lowpass1(sig, cutoff)
    return [x - l for x, l in zip(sig, low)]


def _biquad_coeffs(kind, f, q):
    f = min(max(f, 10.0), RATE * 0.45)
    w = TAU * f / RATE
    cw, sw = math.cos(w), math.sin(w)
    alpha = sw / (2.0 * q)
    if kind == "lp":
        b0, b1, b2 = (1 - cw) / 2, 1 - cw, (1 - cw) / 2
    elif kind == "hp":
        b0, b1, b2 = (1 + cw) / 2, -(1 + cw), (1 + cw) / 2
    elif kind == "bp":
        b0, b1, b2 = alpha, 0.0, -alpha
    else:
        raise ValueError(kind)
    a0, a1, a2 = 1 + alpha, -2 * cw, 1 - alpha
    return b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0


def biquad(sig, kind, freq, q=0.707, block=32):
    """RBJ biquad; freq may be a number or a callable of the sample index,
    re-evaluated every block samples for sweeping filters."""
    out = [0.0] * len(sig)
    x1 = x2 = y1 = y2 = 0.0
    coeffs = None
    for i, x in enumerate(sig):
        if coeffs is None or (callable(freq) and i % block == 0):
            coeffs = _biquad_coeffs(kind, freq(i) if callable(freq) else freq, q)
            b0, b1, b2, a1, a2 = coeffs
        y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, x, y1, y
        out[i] = y
    return out


def circular(filter_fn, sig):
    """Run a filter twice around a loop and keep the second lap, so the
    filter's state at the end matches its state at the start."""
    n = len(sig)
    return filter_fn(sig + sig)[n:]


# --- levels and files ----------------------------------------------------

def peak(sig):
    return max((abs(x) for x in sig), default=0.0)


def normalise(sig, peak_db=PEAK_DB):
    p = peak(sig)
    if p == 0:
        return list(sig)
    g = db_gain(peak_db) / p
    return [x * g for x in sig]


def to_pcm16(sig):
    vals = [max(-32767, min(32767, int(round(x * 32767.0)))) for x in sig]
    return struct.pack("<%dh" % len(vals), *vals)


def write_wav(path, channels):
    """channels: list of equal-length signals (1 = mono, 2 = stereo)."""
    n = len(channels[0])
    if len(channels) == 1:
        data = to_pcm16(channels[0])
    else:
        inter = [0.0] * (n * len(channels))
        for c, ch in enumerate(channels):
            inter[c::len(channels)] = ch
        data = to_pcm16(inter)
    with wave.open(str(path), "wb") as w:
        w.setnchannels(len(channels))
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)
