"""A dinosaur as named parts on one shared canvas, and the files that describe it."""

import json

from . import svg

PART_NAMES = ("body", "head", "jaw", "eyes", "front_legs", "back_legs", "tail")
EYE_VARIANTS = {"closed": "eyes_closed", "happy": "eyes_happy"}
# Parts that ride on the head when it turns; everything else hangs from the body.
HEAD_CHILDREN = ("jaw", "eyes")


class Part:
    def __init__(self, name, elements, pivot, z, shows=None):
        self.name = name
        self.elements = elements
        self.pivot = pivot
        self.z = z
        self.shows = shows


class Dino:
    def __init__(self, kind, width, height):
        self.kind = kind
        self.width = width
        self.height = height
        self.parts = {}
        self.eye_variants = {}

    def add(self, name, elements, pivot, z, shows=None):
        self.parts[name] = Part(name, list(elements), pivot, z, shows)

    def add_eye_variant(self, variant, elements):
        self.eye_variants[variant] = list(elements)

    def add_eyes(self, eye, z):
        """The open eyes as a part, with the closed and happy faces as swappable variants."""
        self.add("eyes", eye.open(), (eye.cx, eye.cy), z)
        self.add_eye_variant("closed", eye.closed())
        self.add_eye_variant("happy", eye.happy())

    def check(self):
        missing = [n for n in PART_NAMES if n not in self.parts]
        missing += [v for v in EYE_VARIANTS if v not in self.eye_variants]
        if missing:
            raise ValueError(f"{self.kind} lacks {', '.join(missing)}")

    def ordered(self):
        return sorted(self.parts.values(), key=lambda part: part.z)

    def files(self):
        """(file name, text) pairs for the dinosaur's folder."""
        self.check()
        doc = lambda body: svg.document(self.width, self.height, body)  # noqa: E731
        yield "whole.svg", doc("\n".join(svg.group(part.name, part.elements) for part in self.ordered()))
        for part in self.ordered():
            yield part.name + ".svg", doc(svg.group(part.name, part.elements))
        for variant, file_name in EYE_VARIANTS.items():
            yield file_name + ".svg", doc(svg.group(file_name, self.eye_variants[variant]))
        yield "rig.json", self.rig_json()

    def rig_json(self):
        rows = []
        for z, part in enumerate(self.ordered()):
            row = {"name": part.name, "file": part.name, "pivot": [_n(c) for c in part.pivot], "z": z,
                   "parent": "head" if part.name in HEAD_CHILDREN else ("none" if part.name == "body" else "body")}
            if part.name == "eyes":
                row["variants"] = EYE_VARIANTS
            if part.shows:
                row["shows"] = part.shows
            rows.append("    " + json.dumps(row))
        return ('{\n  "size": [' + f"{_n(self.width)}, {_n(self.height)}" + '],\n  "parts": [\n'
                + ",\n".join(rows) + "\n  ]\n}\n")


def _n(value):
    value = round(float(value), 1)
    return int(value) if value.is_integer() else value
