"""Voices shared by the effects and the music: struck bars, bells, plucked
strings, a soft bass and light percussion."""

import math

from synth import (RATE, TAU, biquad, decaying_sine, env_ar, fade, highpass1,
                   lowpass1, mul, noise, samples, sweep)


def mallet(freq, length_s, decay_s=0.35, bright=0.3):
    """Marimba-like bar: fundamental plus the bar's fourth-harmonic mode."""
    n = samples(length_s)
    sig = decaying_sine(freq, n, decay_s)
    up = decaying_sine(freq * 3.93, n, decay_s * 0.2, bright)
    top = decaying_sine(freq * 9.2, n, decay_s * 0.06, bright * 0.3)
    out = [a + b + c for a, b, c in zip(sig, up, top)]
    return fade(out, 0.002, 0.02)


def xylo(freq, length_s, decay_s=0.22):
    """Harder, brighter bar whose overtone sits a twelfth up."""
    n = samples(length_s)
    sig = decaying_sine(freq, n, decay_s)
    up = decaying_sine(freq * 3.0, n, decay_s * 0.35, 0.35)
    top = decaying_sine(freq * 6.1, n, decay_s * 0.1, 0.1)
    out = [a + b + c for a, b, c in zip(sig, up, top)]
    return fade(out, 0.001, 0.02)


def bell(freq, length_s, decay_s=0.4):
    n = samples(length_s)
    out = [0.0] * n
    for ratio, amp, d in [(1.0, 1.0, 1.0), (2.76, 0.3, 0.5), (5.4, 0.12, 0.25)]:
        for i, x in enumerate(decaying_sine(freq * ratio, n, decay_s * d, amp)):
            out[i] += x
    return fade(out, 0.001, 0.02)


def click(length_s, rng, low=2000.0, high=9000.0):
    n = samples(length_s)
    sig = biquad(noise(n, rng), "bp", math.sqrt(low * high), 0.8)
    return mul(sig, env_ar(n, 0.0005, length_s * 0.25))


def wood(freq, length_s=0.2, decay_s=0.05, rng=None):
    n = samples(length_s)
    out = [0.0] * n
    for ratio, amp, d in [(1.0, 1.0, 1.0), (2.45, 0.5, 0.5), (4.6, 0.25, 0.25)]:
        for i, x in enumerate(decaying_sine(freq * ratio, n, decay_s * d, amp)):
            out[i] += x
    if rng is not None:
        for i, x in enumerate(click(0.01, rng, 1500, 6000)):
            out[i] += 0.4 * x
    return fade(out, 0.001, 0.01)


def pluck(freq, length_s, rng, decay_s=0.9, bright=0.5):
    """Nylon-string pluck (Karplus-Strong) with a fractional delay so the
    pitch stays in tune high up the neck."""
    n = samples(length_s)
    delay = RATE / freq - 0.5
    whole = int(delay)
    frac = delay - whole
    burst = lowpass1(noise(whole + 2, rng), 1500 + 5000 * bright)
    gain = math.exp(-1.0 / (decay_s * freq))
    y = [0.0] * n
    for i in range(n):
        x = burst[i] if i < len(burst) else 0.0
        j = i - whole
        a = y[j] if j >= 0 else 0.0
        b = y[j - 1] if j >= 1 else 0.0
        c = y[j - 2] if j >= 2 else 0.0
        d1 = a + frac * (b - a)
        d2 = b + frac * (c - b)
        y[i] = x + gain * 0.5 * (d1 + d2)
    return fade(highpass1(y, 60), 0.001, 0.06)


def bass(freq, length_s, decay_s=0.8):
    n = samples(length_s)
    ph = 0.0
    w = TAU * freq / RATE
    out = [0.0] * n
    for i in range(n):
        out[i] = math.sin(ph) + 0.25 * math.sin(2 * ph) + 0.08 * math.sin(3 * ph)
        ph += w
    return fade(mul(out, env_ar(n, 0.008, decay_s, 0.5)), 0.008, 0.05)


def kick():
    n = samples(0.22)
    return mul(sweep(140, 48, n, "exp"), env_ar(n, 0.002, 0.09))


def shaker(rng):
    n = samples(0.07)
    sig = highpass1(biquad(noise(n, rng), "bp", 6500, 0.9), 3000)
    return mul(sig, env_ar(n, 0.01, 0.02))


def snap(rng):
    """A soft hand-clap: three quick bursts of band noise."""
    n = samples(0.16)
    out = [0.0] * n
    base = biquad(noise(n, rng), "bp", 1700, 1.0)
    for k, start in enumerate((0, samples(0.008), samples(0.017))):
        length = samples(0.012) if k < 2 else n - start
        env = env_ar(length, 0.001, 0.004 if k < 2 else 0.04)
        for i in range(length):
            if start + i < n:
                out[start + i] += base[start + i] * env[i]
    return out


def block(freq=950.0):
    return wood(freq, 0.12, 0.025)


def tambourine(rng):
    n = samples(0.12)
    sig = highpass1(biquad(noise(n, rng), "bp", 8500, 1.5), 5000)
    return mul(sig, env_ar(n, 0.002, 0.05))
