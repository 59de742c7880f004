"""Looping game music. A tune is a handful of choices (tempo, key, chords,
which voices play, drum pattern); the notes are then written by a small
deterministic composer and rendered into a circular buffer, so every tail
rings over the seam into the head and the loop joins without a click."""

import math

import instruments as ins
from synth import RATE, add_wrapped, midi_hz, rng_for

MAJOR = [0, 2, 4, 5, 7, 9, 11]
MIXOLYDIAN = [0, 2, 4, 5, 7, 9, 10]

# Where each voice sits left/right (-1..1).
PAN = {"lead": -0.2, "echo": 0.45, "second": 0.3, "bass": 0.0, "kick": 0.0,
       "shaker": 0.4, "snap": -0.1, "block": -0.35, "tamb": 0.25}


class Tune:
    def __init__(self, name, bpm, key, meter=4, steps_per_beat=2, bars=16,
                 mode=MAJOR, prog_a=(1, 5, 6, 4), prog_b=(4, 5, 1, 5),
                 form="AABA", lead="marimba", second="strum_off", bass="root_fifth",
                 drums=None, swing=0.0, busy=0.5, lead_level=0.9):
        self.name = name
        self.bpm = bpm
        self.key = key
        self.meter = meter
        self.spb = steps_per_beat
        self.bars = bars
        self.mode = mode
        self.prog_a = list(prog_a)
        self.prog_b = list(prog_b)
        self.form = form
        self.lead = lead
        self.second = second
        self.bass = bass
        self.drums = drums or {}
        self.swing = swing
        self.busy = busy
        self.lead_level = lead_level

    @property
    def steps_per_bar(self):
        return self.meter * self.spb

    @property
    def seconds(self):
        return self.bars * self.meter * 60.0 / self.bpm


TUNES = [
    Tune("main", 108, 60, prog_a=(1, 5, 6, 4), prog_b=(4, 1, 2, 5), form="AABA",
         lead="marimba", second="strum_off", bass="root_fifth",
         drums={"kick": "x...x...", "snap": "..x...x.", "shaker": "oxoxoxox"}),
    Tune("coloring", 88, 65, meter=3, bars=16, prog_a=(1, 4, 5, 1), prog_b=(4, 1, 2, 5),
         form="AABA", lead="marimba", second="waltz", bass="long", busy=0.35,
         drums={"shaker": "..o.o."}),
    Tune("slot", 132, 67, prog_a=(1, 4, 1, 5), prog_b=(4, 5, 6, 5), form="AABA",
         lead="xylo", second="arp", bass="bounce",
         drums={"kick": "x...x...", "snap": "..x...x.", "block": ".o.o.o.o"}, busy=0.6),
    Tune("flipcard", 112, 62, prog_a=(1, 6, 2, 5), prog_b=(4, 5, 3, 6), form="ABAB",
         lead="pluck", second="chords", bass="walk",
         drums={"kick": "x.......", "shaker": "oxoxoxox", "snap": "....x..."}),
    Tune("puzzle", 96, 58, bars=12, prog_a=(1, 4, 6, 5), prog_b=(4, 5, 1, 5), form="ABA",
         lead="marimba", second="bell", bass="long", busy=0.35, lead_level=0.8,
         drums={"kick": "x.......", "shaker": "..o...o."}),
    Tune("guess", 104, 57, prog_a=(1, 2, 4, 5), prog_b=(6, 4, 2, 5), form="AABA",
         lead="xylo", second="strum_off", bass="bounce", swing=0.18,
         drums={"block": "x..x..x.", "snap": "..x...x.", "shaker": ".o.o.o.o"}),
    Tune("sweep", 120, 64, steps_per_beat=4, prog_a=(1, 4, 5, 4), prog_b=(6, 4, 1, 5),
         form="AABA", lead="marimba", second="strum_off", bass="root_fifth", busy=0.45,
         drums={"kick": "x.......x.......", "shaker": "oxooxoooxoxooxoo",
                "snap": "....x.......x..."}),
    Tune("finding", 100, 62, bars=12, mode=MIXOLYDIAN, prog_a=(1, 7, 4, 1),
         prog_b=(4, 7, 1, 5), form="ABA", lead="marimba", second="bell", bass="walk",
         busy=0.45, drums={"kick": "x.....x.", "block": "..o..o..", "shaker": "oooooooo"}),
    Tune("heading", 112, 60, meter=2, steps_per_beat=3, bars=24, prog_a=(1, 4, 5, 1),
         prog_b=(4, 1, 5, 5), form="AABAAB", lead="pluck", second="arp", bass="gallop",
         drums={"kick": "x..x..", "shaker": "ooxoox", "tamb": "...x.."}),
    Tune("toothbrush", 116, 65, prog_a=(1, 5, 4, 5), prog_b=(6, 5, 4, 5), form="AABA",
         lead="xylo", second="arp", bass="bounce",
         drums={"kick": "x...x...", "shaker": "xxxxxxxx", "snap": "..x...x."}),
    Tune("digbrush", 98, 55, bars=12, prog_a=(1, 4, 1, 5), prog_b=(4, 4, 1, 5), form="ABA",
         lead="marimba", second="strum_off", bass="root_fifth", busy=0.4,
         drums={"block": "x..x..x.", "kick": "x...x...", "shaker": ".o.o.o.o"}),
    Tune("digbrake", 126, 57, prog_a=(6, 4, 1, 5), prog_b=(4, 5, 6, 5), form="AABA",
         lead="xylo", second="strum_off", bass="eighths", busy=0.55,
         drums={"kick": "x.x.x.x.", "snap": "..x...x.", "tamb": ".o.o.o.o"}),
    Tune("feed", 100, 63, bars=12, prog_a=(1, 6, 4, 5), prog_b=(4, 5, 6, 5), form="ABA",
         lead="marimba", second="strum_off", bass="bounce", swing=0.22, busy=0.5,
         drums={"kick": "x...x...", "snap": "..x...x.", "block": ".....o.o"}),
    Tune("run", 144, 62, prog_a=(1, 4, 6, 5), prog_b=(4, 5, 1, 5), form="AABA",
         lead="xylo", second="arp", bass="eighths", busy=0.6,
         drums={"kick": "x...x...", "snap": "..x...x.", "shaker": "xxxxxxxx"}),
]


# --- composing -----------------------------------------------------------

# The melody's range in scale steps above the lead's tonic (about an octave and a half).
LOW_INDEX, HIGH_INDEX = -2, 9


def beat_cells(spb):
    """Ways to fill one beat, in steps (0 marks a rest)."""
    if spb == 2:
        return [[2], [1, 1], [2], [0, 1]]
    if spb == 3:
        return [[3], [2, 1], [1, 1, 1], [2, 1]]
    return [[4], [2, 2], [2, 2], [3, 1], [2, 1, 1]]


def bar_rhythm(tune, rng, cadence):
    """List of (start_step, length_steps) for one bar of melody."""
    notes = []
    step = 0
    cells = beat_cells(tune.spb)
    beat = 0
    while beat < tune.meter:
        if cadence and beat >= tune.meter - max(1, tune.meter // 2):
            # Phrase ends: hold a long note so the ear hears a breath.
            notes.append((step, (tune.meter - beat) * tune.spb))
            break
        if beat + 1 < tune.meter and rng.random() > 0.35 + tune.busy * 0.5:
            notes.append((step, 2 * tune.spb))
            step += 2 * tune.spb
            beat += 2
            continue
        busy_cells = cells[1:] if rng.random() < tune.busy else cells[:1]
        cell = rng.choice(busy_cells)
        for part in cell:
            if part == 0:
                step += 1
                continue
            notes.append((step, part))
            step += part
        beat += 1
    return notes


def chord_degrees(tune, degree):
    root = degree - 1
    return {root % 7, (root + 2) % 7, (root + 4) % 7}


def to_midi(tune, index, octave_base):
    return octave_base + 12 * (index // 7) + tune.mode[index % 7]


def weighted(rng, options):
    total = sum(w for _, w in options)
    pick = rng.random() * total
    for value, w in options:
        pick -= w
        if pick < 0:
            return value
    return options[-1][0]


def section_melody(tune, rng, prog, start_index):
    """Notes for one section: (bar, step, length, diatonic index). Strong beats
    land on chord tones, the notes between move mostly by step and tend to
    keep going the way they were going, which is what makes a line sing."""
    notes = []
    idx = start_index
    direction = 1
    for bar, degree in enumerate(prog):
        cadence = bar in (1, 3) if tune.meter <= 2 else bar == 3
        tones = chord_degrees(tune, degree)
        for k, (step, length) in enumerate(bar_rhythm(tune, rng, cadence)):
            strong = step % tune.spb == 0 and (step // tune.spb) % 2 == 0
            if strong or k == 0:
                options = [(i, {0: 1.0, 1: 3.0, 2: 3.0, 3: 1.5, 4: 1.0}[abs(i - idx)])
                           for i in range(idx - 4, idx + 5)
                           if i % 7 in tones and LOW_INDEX <= i <= HIGH_INDEX]
                new = weighted(rng, options) if options else idx
            else:
                if rng.random() > 0.65:
                    direction = -direction
                new = idx + direction * (1 if rng.random() < 0.75 else 2)
            if new < LOW_INDEX or new > HIGH_INDEX:
                direction = -direction
                new = idx + direction
            if new != idx:
                direction = 1 if new > idx else -1
            idx = new
            notes.append((bar, step, length, idx))
    return notes


def compose(tune):
    """Expand the form into bars: chords per bar and melody notes."""
    rng = rng_for("music", tune.name)
    sections = {}
    melody = []
    chords = []
    bars_per_section = tune.bars // len(tune.form)
    for s, letter in enumerate(tune.form):
        prog = (tune.prog_a if letter == "A" else tune.prog_b)
        prog = (prog * 2)[:bars_per_section]
        if letter not in sections:
            sections[letter] = section_melody(tune, rng, prog, 4 if letter == "A" else 6)
            notes = sections[letter]
        else:
            # A repeat keeps the first half and answers it with a new ending.
            notes = [n for n in sections[letter] if n[0] < bars_per_section // 2]
            tail = section_melody(tune, rng, prog[bars_per_section // 2:], notes[-1][3] if notes else 4)
            notes += [(b + bars_per_section // 2, st, ln, ix) for b, st, ln, ix in tail]
        for bar, step, length, idx in notes:
            melody.append((s * bars_per_section + bar, step, length, idx))
        chords.extend(prog)
    return chords, melody


# --- rendering -----------------------------------------------------------

class Renderer:
    def __init__(self, tune):
        self.tune = tune
        total_steps = tune.bars * tune.steps_per_bar
        self.length = int(round(tune.seconds * RATE))
        self.step_samples = self.length / total_steps
        self.left = [0.0] * self.length
        self.right = [0.0] * self.length
        self.cache = {}
        self.rng = rng_for("render", tune.name)

    def at(self, bar, step):
        pos = (bar * self.tune.steps_per_bar + step) * self.step_samples
        if self.tune.swing and self.tune.spb in (2, 4) and step % 2 == 1:
            pos += self.tune.swing * self.step_samples
        return int(round(pos))

    def seconds(self, steps):
        return steps * self.step_samples / RATE

    def voice(self, key, make):
        if key not in self.cache:
            self.cache[key] = make()
        return self.cache[key]

    def put(self, sig, pos, gain, part):
        angle = (PAN[part] + 1) * math.pi / 4
        add_wrapped(self.left, sig, pos, gain * math.cos(angle))
        add_wrapped(self.right, sig, pos, gain * math.sin(angle))

    def tone(self, kind, midi, steps):
        f = midi_hz(midi)
        hold = self.seconds(steps)
        if kind == "marimba":
            return self.voice((kind, midi), lambda: ins.mallet(f, 1.2, 0.45 * (440 / f) ** 0.3))
        if kind == "xylo":
            return self.voice((kind, midi), lambda: ins.xylo(f, 0.8, 0.22 * (440 / f) ** 0.3))
        if kind == "bell":
            return self.voice((kind, midi), lambda: ins.bell(f, 1.5, 0.6))
        if kind == "pluck":
            variant = self.rng.randrange(3)
            length = min(1.4, hold + 0.35)
            return self.voice((kind, midi, round(length, 3), variant),
                              lambda: ins.pluck(f, length, rng_for("pluck", midi, variant), 0.9, 0.55))
        if kind == "strum":
            variant = self.rng.randrange(2)
            return self.voice((kind, midi, variant),
                              lambda: ins.pluck(f, 0.35, rng_for("strum", midi, variant), 0.35, 0.35))
        if kind == "bass":
            length = min(1.6, hold * 0.92)
            return self.voice((kind, midi, round(length, 3)), lambda: ins.bass(f, length))
        raise ValueError(kind)

    def chord_notes(self, degree, low):
        t = self.tune
        root = degree - 1
        notes = [to_midi(t, root + k, t.key) for k in (0, 2, 4)]
        # Fold the chord into one octave above `low` so voicings stay close.
        return sorted(((m - low) % 12) + low for m in notes)


def render(tune):
    r = Renderer(tune)
    chords, melody = compose(tune)
    spb, spbar = tune.spb, tune.steps_per_bar
    lead_base = tune.key + (12 if tune.key < 62 else 0)

    for bar, step, length, idx in melody:
        m = to_midi(tune, idx, lead_base)
        vel = tune.lead_level * (1.0 if step == 0 else 0.85 + 0.1 * r.rng.random())
        sig = r.tone(tune.lead, m, length)
        pos = r.at(bar, step)
        r.put(sig, pos, vel, "lead")
        echo = int(round(3 * r.step_samples))
        r.put(sig, pos + echo, vel * 0.22, "echo")
        r.put(sig, pos + 2 * echo, vel * 0.08, "lead")

    bass_low = tune.key - 24 if tune.key - 24 >= 33 else tune.key - 12
    for bar, degree in enumerate(chords):
        chord = r.chord_notes(degree, tune.key - 5)
        render_second(r, tune, bar, chord)
        render_bass(r, tune, bar, [to_midi(tune, degree - 1 + k, bass_low) for k in range(6)])

    drum_voices = {
        "kick": lambda: ins.kick(), "shaker": lambda: ins.shaker(rng_for("shaker", tune.name)),
        "snap": lambda: ins.snap(rng_for("snap", tune.name)), "block": lambda: ins.block(),
        "tamb": lambda: ins.tambourine(rng_for("tamb", tune.name)),
    }
    levels = {"kick": 0.55, "shaker": 0.16, "snap": 0.22, "block": 0.25, "tamb": 0.12}
    for bar in range(tune.bars):
        last = bar == tune.bars - 1
        for part, pattern in tune.drums.items():
            for step, ch in enumerate(pattern[:spbar]):
                if ch == ".":
                    continue
                gain = levels[part] * (1.0 if ch == "x" else 0.6)
                r.put(r.voice(("drum", part), drum_voices[part]), r.at(bar, step), gain, part)
        if last:
            # A little wood-block pickup leads back round to the top.
            for k in range(spb):
                step = spbar - spb + k
                r.put(r.voice(("drum", "block"), drum_voices["block"]),
                      r.at(bar, step), 0.18 + 0.05 * k, "block")
    return r.left, r.right


def render_second(r, tune, bar, chord):
    spb, meter, spbar = tune.spb, tune.meter, tune.steps_per_bar
    style = tune.second
    if style == "strum_off":
        for beat in range(meter):
            step = beat * spb + spb // 2
            for k, m in enumerate(chord):
                # Strummed: each string a few milliseconds after the last.
                r.put(r.tone("strum", m, 1), r.at(bar, step) + k * 350, 0.28, "second")
    elif style == "waltz":
        for beat in range(1, meter):
            for k, m in enumerate(chord):
                r.put(r.tone("strum", m, 1), r.at(bar, beat * spb) + k * 400, 0.3, "second")
    elif style == "chords":
        for beat in range(meter):
            for m in chord:
                r.put(r.tone("marimba", m, spb), r.at(bar, beat * spb), 0.16, "second")
    elif style == "arp":
        # Broken chord up and back on the off-voices, an octave above the strum.
        step_len = 2 if spb == 4 else 1
        shape = [chord[0], chord[1], chord[2], chord[1]]
        for k in range(spbar // step_len):
            r.put(r.tone("marimba", shape[k % 4] + 12, step_len), r.at(bar, k * step_len),
                  0.14, "second")
    elif style == "bell":
        if bar % 2 == 0:
            r.put(r.tone("bell", chord[2] + 12, spbar), r.at(bar, 0), 0.16, "second")
        for beat in range(meter):
            for k, m in enumerate(chord):
                r.put(r.tone("strum", m, 1), r.at(bar, beat * spb + spb // 2) + k * 400,
                      0.18, "second")
    else:
        raise ValueError(style)


def render_bass(r, tune, bar, scale_up):
    """scale_up: the bar's chord root and the five scale notes above it."""
    spb, meter, spbar = tune.spb, tune.meter, tune.steps_per_bar
    root, third, fifth, sixth = scale_up[0], scale_up[2], scale_up[4], scale_up[5]
    style = tune.bass
    level = 0.55

    def play(m, step, length, gain=level):
        r.put(r.tone("bass", m, length), r.at(bar, step), gain, "bass")
    if style == "root_fifth":
        half = (meter // 2) * spb
        play(root, 0, half)
        play(fifth if meter > 2 else root, half, spbar - half, level * 0.85)
    elif style == "long":
        play(root, 0, spbar)
    elif style == "bounce":
        for beat in range(meter):
            m = root if beat % 2 == 0 else root + 12
            play(m, beat * spb, spb, level * (1.0 if beat % 2 == 0 else 0.7))
    elif style == "walk":
        line = [root, third, fifth, sixth]
        for beat in range(meter):
            play(line[beat % 4], beat * spb, spb, level * (1.0 if beat == 0 else 0.8))
    elif style == "eighths":
        step_len = max(1, spb // 2)
        for k in range(spbar // step_len):
            m = root if k % 4 != 3 else fifth
            play(m, k * step_len, step_len, level * (0.9 if k % 2 == 0 else 0.65))
    elif style == "gallop":
        play(root, 0, spb)
        play(fifth, spb, spb, level * 0.8)
    else:
        raise ValueError(style)
