"""A skeleton as loose bones: each bone's own picture, the assembled dig-site picture, its silhouette."""

import json

from . import palette as p
from . import svg
from .bones import Bone


class Skeleton:
    def __init__(self, kind, width, height):
        self.kind = kind
        self.width = width
        self.height = height
        self.bones = []

    def add(self, bone):
        self.bones.append(bone)
        return bone

    def files(self):
        if not 5 <= len(self.bones) <= 8:
            raise ValueError(f"{self.kind} skeleton has {len(self.bones)} bones; pieces should number 5 to 8")
        layouts = [bone.layout() for bone in self.bones]
        assembled, shadow, rows = [], [], []
        for i, (w, h, placed, (cx, cy)) in enumerate(layouts):
            name = f"bone_{i + 1:02d}"
            rest = self.bones[i].rest
            yield name + ".svg", svg.document(w, h, svg.group(name, Bone.render(placed)))
            # The same transform a game applies: centre on its spot, turn by rotation, draw the file.
            transform = (f"translate({svg.num(cx)} {svg.num(cy)}) rotate({svg.num(rest)}) "
                         f"translate({svg.num(-w / 2)} {svg.num(-h / 2)})")
            assembled.append(f'<g id="{name}" transform="{transform}">\n' + "\n".join(Bone.render(placed)) + "\n</g>")
            shadow.append(f'<g transform="{transform}">\n' + "\n".join(Bone.render_silhouette(placed))
                          + "\n</g>")
            rows.append("    " + json.dumps({"file": name, "center": [_n(cx), _n(cy)], "rotation": _n(rest)}))
        yield "skeleton.svg", svg.document(self.width, self.height, "\n".join(assembled))
        yield "silhouette.svg", svg.document(
            self.width, self.height,
            f'<g id="silhouette" opacity="{svg.num(p.SILHOUETTE_OPACITY)}">\n' + "\n".join(shadow) + "\n</g>")
        yield "bones.json", ('{\n  "size": [' + f"{_n(self.width)}, {_n(self.height)}" + '],\n  "bones": [\n'
                             + ",\n".join(rows) + "\n  ]\n}\n")


def _n(value):
    value = round(float(value), 1)
    return int(value) if value.is_integer() else value
