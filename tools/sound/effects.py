"""Recipes for the short effects. Each recipe returns a mono signal; the
generator fades, normalises and writes it. Loop recipes return a circular
buffer whose last sample leads straight into its first."""

import math

from instruments import bell, click, mallet, wood
from synth import (RATE, TAU, add_wrapped, biquad, circular, decaying_sine,
                   env_ar, env_points, fade, glide, highpass1, lowpass1, midi_hz,
                   mix, mul, noise, rng_for, samples, scale, sweep)


def place(length_s, *parts):
    """parts: (signal, start_seconds, gain)."""
    return mix(samples(length_s), *[(s, samples(t), g) for s, t, g in parts])


# --- one-shot effects ----------------------------------------------------

def button():
    rng = rng_for("button")
    n = samples(0.09)
    body = decaying_sine(1150, n, 0.018)
    low = decaying_sine(520, n, 0.03, 0.6)
    sig = [a + b for a, b in zip(body, low)]
    tick = click(0.012, rng, 2500, 8000)
    return place(0.1, (sig, 0, 1.0), (tick, 0, 0.35))


def pop():
    n = samples(0.18)
    tone = sweep(280, 950, n, "exp")
    return mul(tone, env_ar(n, 0.003, 0.05))


def whoosh():
    rng = rng_for("whoosh")
    n = samples(0.75)
    center = lambda i: 350 + 2000 * math.sin(math.pi * i / n) ** 2
    air = biquad(noise(n, rng), "bp", center, 1.1)
    body = lowpass1(noise(n, rng), 600)
    sig = [a + 0.5 * b for a, b in zip(air, body)]
    return mul(sig, env_points(n, [(0, 0), (0.45, 1), (1, 0)]))


def sparkle():
    rng = rng_for("sparkle")
    notes = [84, 86, 88, 91, 93, 96, 98, 100]
    parts = []
    t = 0.0
    level = 1.0
    while t < 0.85:
        parts.append((bell(midi_hz(rng.choice(notes)), 0.45, 0.3), t, level))
        t += 0.05 + 0.06 * rng.random()
        level *= 0.9
    return place(1.35, *parts)


def correct():
    notes = [(72, 0.0), (76, 0.09), (79, 0.18), (84, 0.28)]
    parts = [(mallet(midi_hz(m), 0.7, 0.4), t, 1.0) for m, t in notes]
    parts.append((bell(midi_hz(96), 0.6, 0.3), 0.28, 0.25))
    return place(1.0, *parts)


def wrong():
    # Two soft falling notes: a kind "try again", not a buzzer.
    def note(m, length_s):
        n = samples(length_s)
        f0 = midi_hz(m)
        tone = glide(lambda i: f0 * (1 - 0.04 * i / n), n, "triangle")
        return mul(lowpass1(tone, 900), env_ar(n, 0.015, 0.12))
    return place(0.65, (note(69, 0.25), 0, 1.0), (note(65, 0.4), 0.22, 1.0))


def clear():
    parts = []
    run = [67, 72, 76, 79]
    for k, m in enumerate(run):
        parts.append((mallet(midi_hz(m), 0.5, 0.35), 0.1 * k, 0.8))
    chord = [72, 76, 79, 84]
    n = samples(0.95)
    for m in chord:
        f0 = midi_hz(m)
        tone = glide(lambda i, f0=f0: f0 * (1 + 0.006 * math.sin(TAU * 5.5 * i / RATE)),
                     n, "soft_saw")
        tone = lowpass1(tone, 2200)
        parts.append((mul(tone, env_points(n, [(0, 0), (0.06, 1), (0.55, 0.7), (1, 0)])),
                      0.42, 0.32))
        parts.append((mallet(midi_hz(m), 0.8, 0.5), 0.42, 0.5))
    parts.append((sparkle(), 0.45, 0.25))
    return place(1.45, *parts)


def card_flip():
    rng = rng_for("card_flip")

    def flap(length_s):
        n = samples(length_s)
        sig = biquad(noise(n, rng), "bp", 3000, 0.9)
        return mul(sig, env_points(n, [(0, 0), (0.3, 1), (1, 0)]))
    thump = mul(decaying_sine(210, samples(0.08), 0.025), env_ar(samples(0.08), 0.002, 0.03))
    return place(0.28, (flap(0.04), 0, 0.8), (flap(0.06), 0.07, 1.0), (thump, 0.07, 0.6))


def slot_spin():
    rng = rng_for("slot_spin")
    parts = []
    t = 0.0
    k = 0
    while t < 1.15:
        # Ticks speed up then slow down, like a wheel spun by hand.
        gap = 0.07 - 0.045 * math.sin(math.pi * t / 1.15)
        tick = [a + b for a, b in zip(decaying_sine(1900 + 150 * (k % 3), samples(0.03), 0.006),
                                      click(0.03, rng))]
        parts.append((tick, t, 0.7))
        t += gap
        k += 1
    n = samples(1.2)
    whirr = biquad(noise(n, rng), "bp", 500, 2.0)
    whirr = mul(whirr, env_points(n, [(0, 0), (0.4, 1), (1, 0)]))
    parts.append((whirr, 0, 0.4))
    return place(1.25, *parts)


def _slot_scroll(rising):
    parts = []
    steps = [0, 2, 4, 7, 9]
    if not rising:
        steps = list(reversed(steps))
    for k, s in enumerate(steps):
        parts.append((mallet(midi_hz(79 + s), 0.18, 0.05, 0.5), 0.06 * k, 0.7))
    n = samples(0.32)
    lo, hi = (500, 1000) if rising else (1000, 500)
    slide = mul(sweep(lo, hi, n, "exp", "triangle"), env_points(n, [(0, 0), (0.2, 1), (1, 0)]))
    parts.append((lowpass1(slide, 1500), 0, 0.25))
    return place(0.45, *parts)


def slot_scroll_up():
    return _slot_scroll(True)


def slot_scroll_down():
    return _slot_scroll(False)


def camera_shutter():
    rng = rng_for("camera_shutter")
    first = click(0.02, rng, 1500, 9000)
    body = decaying_sine(700, samples(0.05), 0.012)
    second = click(0.03, rng, 800, 6000)
    n = samples(0.06)
    whirr = mul(biquad(noise(n, rng), "bp", 1800, 3.0), env_points(n, [(0, 0), (0.5, 1), (1, 0)]))
    return place(0.3, (first, 0, 1.0), (body, 0, 0.5), (whirr, 0.03, 0.3),
                 (second, 0.11, 0.8), (body, 0.11, 0.35))


def jump_1():
    n = samples(0.38)
    f = lambda i: (230 + 520 * (i / n) ** 0.7) * (1 + 0.05 * math.sin(TAU * 16 * i / RATE))
    return mul(glide(f, n, "sine"), env_ar(n, 0.004, 0.15))


def jump_2():
    n = samples(0.3)
    f = lambda i: 420 * (2.6 ** (i / n))
    tone = lowpass1(glide(f, n, "triangle"), 3000)
    return mul(tone, env_ar(n, 0.003, 0.1))


def hit():
    rng = rng_for("hit")
    n = samples(0.3)
    thump = mul(sweep(210, 80, n, "exp"), env_ar(n, 0.002, 0.07))
    knock = wood(560, 0.15, 0.03)
    puff = lowpass1(click(0.04, rng, 300, 3000), 2500)
    return place(0.32, (thump, 0, 1.0), (knock, 0, 0.45), (puff, 0, 0.4))


def miss():
    rng = rng_for("miss")
    n = samples(0.42)
    center = lambda i: 1600 * (0.3 ** (i / n))
    air = mul(biquad(noise(n, rng), "bp", center, 1.5), env_points(n, [(0, 0), (0.25, 1), (1, 0)]))
    whistle = mul(sweep(950, 480, n, "exp", "triangle"), env_points(n, [(0, 0), (0.2, 1), (1, 0)]))
    return place(0.45, (air, 0, 1.0), (lowpass1(whistle, 1800), 0, 0.25))


def growl():
    """Big, round and playful: low pitch, open vowel, a rolled 'rr' and a
    little upturn at the end so it reads as friendly."""
    rng = rng_for("growl")
    n = samples(1.3)

    def pitch(i):
        t = i / n
        if t < 0.25:
            f = 100 + 45 * (t / 0.25)
        elif t < 0.8:
            f = 145 - 40 * ((t - 0.25) / 0.55)
        else:
            f = 105 + 55 * ((t - 0.8) / 0.2) ** 2
        return f * (1 + 0.03 * math.sin(TAU * 5.5 * i / RATE))
    src = glide(pitch, n, "soft_saw")
    breath = lowpass1(noise(n, rng), 1500)
    src = [s + 0.15 * b for s, b in zip(src, breath)]
    # A slow flutter gives the throaty roll without turning harsh.
    roll = [1.0 - 0.35 * (0.5 + 0.5 * math.sin(TAU * 27 * i / RATE)) for i in range(n)]
    src = mul(src, roll)
    f1 = lambda i: 720 - 280 * (i / n)
    f2 = lambda i: 1150 - 350 * (i / n)
    vowel = [a + 0.7 * b for a, b in zip(biquad(src, "bp", f1, 1.6), biquad(src, "bp", f2, 2.0))]
    # Small speakers play little below 200 Hz, so most of the size comes
    # from the vowel; the low body only rounds it out on bigger ones.
    body = lowpass1(src, 350)
    sig = [1.6 * v + 0.4 * b for v, b in zip(vowel, body)]
    return mul(sig, env_points(n, [(0, 0), (0.08, 1), (0.7, 0.85), (1, 0)]))


def _chomp(rng, center, length_s=0.07):
    n = samples(length_s)
    crunch = biquad(noise(n, rng), "bp", center, 1.2)
    grains = [0.0] * n
    for _ in range(6):
        add_wrapped(grains, click(0.004, rng, 2000, 7000), rng.randrange(n), 0.7)
    sig = [a + b for a, b in zip(crunch, grains)]
    return mul(sig, env_ar(n, 0.003, length_s * 0.4))


def munch_happy():
    rng = rng_for("munch_happy")
    parts = [(_chomp(rng, 2200), t, 1.0) for t in (0.0, 0.2, 0.4)]
    n = samples(0.4)
    hum = glide(lambda i: 210 + 130 * (i / n) ** 1.5, n, "soft_saw")
    hum = mul(lowpass1(hum, 900), env_points(n, [(0, 0), (0.15, 1), (0.7, 0.8), (1, 0)]))
    parts.append((hum, 0.62, 0.7))
    return place(1.1, *parts)


def munch_angry():
    rng = rng_for("munch_angry")
    parts = [(_chomp(rng, 1100, 0.09), t, 1.0) for t in (0.0, 0.28)]
    n = samples(0.42)
    grumble = glide(lambda i: 170 - 60 * (i / n), n, "soft_saw")
    grumble = mul(grumble, [1 - 0.3 * (0.5 + 0.5 * math.sin(TAU * 22 * i / RATE)) for i in range(n)])
    grumble = mul(lowpass1(grumble, 700), env_points(n, [(0, 0), (0.1, 1), (0.6, 0.7), (1, 0)]))
    parts.append((grumble, 0.5, 0.8))
    return place(1.0, *parts)


def _stone_tap(freq, key):
    rng = rng_for("stone_tap", key)
    n = samples(0.14)
    out = [0.0] * n
    for ratio, amp, d in [(1.0, 1.0, 0.03), (2.31, 0.6, 0.018), (3.87, 0.35, 0.01), (5.6, 0.2, 0.006)]:
        for i, x in enumerate(decaying_sine(freq * ratio, n, d, amp)):
            out[i] += x
    tick = click(0.008, rng, 3000, 10000)
    return place(0.15, (fade(out, 0.0008, 0.01), 0, 1.0), (tick, 0, 0.5))


def stone_tap_1():
    return _stone_tap(1700, 1)


def stone_tap_2():
    return _stone_tap(2050, 2)


def stone_tap_3():
    return _stone_tap(2450, 3)


def _rustle(key, length_s, grains):
    rng = rng_for("rustle", key)
    n = samples(length_s)
    bed = highpass1(biquad(noise(n, rng), "bp", 3500, 0.7), 1200)
    bed = mul(bed, env_points(n, [(0, 0), (0.3, 1), (1, 0)]))
    out = scale(bed, 0.35)
    for _ in range(grains):
        # Grains cluster in the middle like a hand brushing through leaves.
        pos = int(n * (0.05 + 0.85 * (rng.random() + rng.random()) / 2))
        g = click(0.003 + 0.006 * rng.random(), rng, 1500, 8000)
        amp = 0.4 + 0.6 * rng.random()
        for i, x in enumerate(g):
            if pos + i < n:
                out[pos + i] += x * amp
    return out


def leaf_rustle():
    return _rustle("big", 0.9, 120)


def leaf_touch_1():
    return _rustle(1, 0.28, 25)


def leaf_touch_2():
    return _rustle(2, 0.32, 30)


def leaf_touch_3():
    return _rustle(3, 0.25, 22)


def food_knock():
    rng = rng_for("food_knock")
    return place(0.36, (wood(330, 0.2, 0.045, rng), 0, 1.0), (wood(345, 0.2, 0.04, rng), 0.13, 0.8))


def key_tap():
    rng = rng_for("key_tap")
    n = samples(0.1)
    blip = mul(decaying_sine(1320, n, 0.03), env_ar(n, 0.002, 0.03))
    return place(0.11, (blip, 0, 0.8), (click(0.01, rng, 2000, 8000), 0, 0.4))


def ending_rise():
    rng = rng_for("ending_rise")
    n = samples(1.2)
    glide_tone = lowpass1(sweep(260, 1100, n, "exp", "triangle"), 2500)
    glide_tone = mul(glide_tone, env_points(n, [(0, 0), (0.15, 0.7), (0.85, 1), (1, 0)]))
    air = highpass1(noise(n, rng), 2500)
    air = mul(air, env_points(n, [(0, 0), (0.8, 1), (1, 0)]))
    parts = [(glide_tone, 0, 0.45), (air, 0, 0.12)]
    steps = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96]
    for k, m in enumerate(steps):
        parts.append((bell(midi_hz(m), 0.4, 0.25), 0.09 * k, 0.5 + 0.04 * k))
    return place(1.45, *parts)


def loading_crack():
    rng = rng_for("loading_crack")
    parts = []
    for t in (0.0, 0.16, 0.27, 0.33):
        for _ in range(5):
            parts.append((click(0.002 + 0.004 * rng.random(), rng, 2500, 9000),
                          t + 0.02 * rng.random(), 0.5 + 0.5 * rng.random()))
        parts.append((decaying_sine(880 + 200 * rng.random(), samples(0.06), 0.01), t, 0.3))
    return place(0.5, *parts)


def toast():
    return place(0.42, (bell(midi_hz(79), 0.3, 0.15), 0, 0.8), (bell(midi_hz(84), 0.32, 0.18), 0.08, 0.8))


# --- loops ---------------------------------------------------------------

def _periodic(length, cycles, phase=0.0):
    """A 0..1 wave that fits the loop a whole number of times."""
    return [0.5 + 0.5 * math.sin(TAU * cycles * i / length + phase) for i in range(length)]


def _loop_noise(n, rng, kind, freq, q=0.8):
    return circular(lambda s: biquad(s, kind, freq, q), noise(n, rng))


def brush_loop():
    rng = rng_for("brush_loop")
    n = samples(1.0)
    bristles = _loop_noise(n, rng, "bp", 2600, 0.7)
    strokes = _periodic(n, 4)
    return [b * (0.25 + 0.75 * s ** 1.5) for b, s in zip(bristles, strokes)]


def dig_loop():
    rng = rng_for("dig_loop")
    n = samples(1.2)
    scrape = _loop_noise(n, rng, "bp", 900, 1.0)
    strokes = _periodic(n, 2)
    out = [x * (0.2 + 0.8 * s ** 2) for x, s in zip(scrape, strokes)]
    for _ in range(40):
        add_wrapped(out, click(0.003, rng, 1500, 6000), rng.randrange(n), 0.3 + 0.4 * rng.random())
    return out


def crayon_loop():
    rng = rng_for("crayon_loop")
    n = samples(1.0)
    wax = _loop_noise(n, rng, "bp", 1500, 1.2)
    scribble = _periodic(n, 6)
    wobble = _periodic(n, 2, 1.0)
    return [w * (0.3 + 0.7 * s * (0.6 + 0.4 * b)) for w, s, b in zip(wax, scribble, wobble)]


def glitter_loop():
    rng = rng_for("glitter_loop")
    n = samples(1.2)
    shimmer = _loop_noise(n, rng, "hp", 6000, 0.7)
    out = scale(shimmer, 0.06)
    notes = [96, 98, 100, 103, 105, 108]
    for k in range(14):
        start = int(n * k / 14) + rng.randrange(samples(0.03))
        add_wrapped(out, bell(midi_hz(rng.choice(notes)), 0.3, 0.12), start, 0.5 + 0.3 * rng.random())
    return out


def pattern_loop():
    rng = rng_for("pattern_loop")
    n = samples(1.0)
    out = scale(_loop_noise(n, rng, "bp", 2000, 0.9), 0.05)
    # A soft stamp on each beat with a tiny tune so repeating shapes feel playful.
    for k, m in enumerate([79, 84, 81, 86]):
        start = int(n * k / 4)
        add_wrapped(out, mallet(midi_hz(m), 0.4, 0.12, 0.4), start, 0.6)
        add_wrapped(out, lowpass1(click(0.02, rng, 300, 2000), 1500), start, 0.4)
    return out


def eraser_loop():
    rng = rng_for("eraser_loop")
    n = samples(1.0)
    rub = _loop_noise(n, rng, "bp", 550, 1.1)
    strokes = _periodic(n, 3)
    squeak_f = lambda i: 950 + 120 * math.sin(TAU * 3 * i / n)
    # The squeak's phase must close over the loop or the seam would click.
    squeak = _close_phase(squeak_f, n)
    return [r * (0.25 + 0.75 * s) + 0.08 * q * s for r, s, q in zip(rub, strokes, squeak)]


def toothbrush_loop():
    rng = rng_for("toothbrush_loop")
    n = samples(1.0)
    bristles = _loop_noise(n, rng, "bp", 4200, 0.8)
    strokes = _periodic(n, 5)
    out = [b * (0.3 + 0.7 * s) for b, s in zip(bristles, strokes)]
    for _ in range(18):
        bubble = mul(sweep(900 + 900 * rng.random(), 2600, samples(0.02), "exp"),
                     env_ar(samples(0.02), 0.002, 0.006))
        add_wrapped(out, bubble, rng.randrange(n), 0.25)
    return out


def _close_phase(freq_fn, n):
    """Oscillator whose total phase over the loop is a whole number of turns."""
    total = sum(freq_fn(i) for i in range(n)) / RATE
    fix = round(total) / total
    return glide(lambda i: freq_fn(i) * fix, n, "triangle")


ONE_SHOTS = {
    "pop": pop, "whoosh": whoosh, "sparkle": sparkle, "correct": correct, "wrong": wrong,
    "clear": clear, "card_flip": card_flip, "slot_spin": slot_spin,
    "slot_scroll_up": slot_scroll_up, "slot_scroll_down": slot_scroll_down,
    "camera_shutter": camera_shutter, "jump_1": jump_1, "jump_2": jump_2, "hit": hit,
    "miss": miss, "growl": growl, "munch_happy": munch_happy, "munch_angry": munch_angry,
    "stone_tap_1": stone_tap_1, "stone_tap_2": stone_tap_2, "stone_tap_3": stone_tap_3,
    "leaf_rustle": leaf_rustle, "leaf_touch_1": leaf_touch_1, "leaf_touch_2": leaf_touch_2,
    "leaf_touch_3": leaf_touch_3, "food_knock": food_knock, "key_tap": key_tap,
    "ending_rise": ending_rise, "loading_crack": loading_crack, "toast": toast,
}

LOOPS = {
    "brush_loop": brush_loop, "dig_loop": dig_loop, "crayon_loop": crayon_loop,
    "glitter_loop": glitter_loop, "pattern_loop": pattern_loop, "eraser_loop": eraser_loop,
    "toothbrush_loop": toothbrush_loop,
}
