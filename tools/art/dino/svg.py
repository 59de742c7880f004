"""Writes plain SVG 1.1 as strings, with numbers rounded so regenerated files are byte-identical."""

import os

from . import palette as p


def num(value):
    text = f"{value:.1f}"
    if text.endswith(".0"):
        text = text[:-2]
    return "0" if text == "-0" else text


def pt(point):
    return f"{num(point[0])},{num(point[1])}"


def curve_d(segments, closed=True):
    d = ["M" + pt(segments[0][0])]
    for _, c1, c2, end in segments:
        d.append("C" + " ".join(pt(q) for q in (c1, c2, end)))
    return "".join(d) + ("Z" if closed else "")


def poly_d(poly):
    return "M" + pt(poly[0]) + "L" + " ".join(pt(q) for q in poly[1:]) + "Z"


def _attrs(attrs):
    out = []
    for key, value in attrs.items():
        if value is None:
            continue
        name = key.rstrip("_").replace("_", "-")
        out.append(f' {name}="{num(value) if isinstance(value, (int, float)) else value}"')
    return "".join(out)


def el(tag, **attrs):
    return f"<{tag}{_attrs(attrs)}/>"


def group(name, children):
    body = "\n".join(children)
    return f'<g id="{name}">\n{body}\n</g>'


def stroke_attrs(width=p.OUTLINE_WIDTH, colour=p.OUTLINE):
    return {"stroke": colour, "stroke_width": width, "stroke_linejoin": "round", "stroke_linecap": "round"}


def path(d, fill="none", opacity=None, stroke=False, width=p.OUTLINE_WIDTH):
    attrs = {"d": d, "fill": fill, "opacity": opacity}
    if stroke:
        attrs.update(stroke_attrs(width))
    return el("path", **attrs)


def document(width, height, body):
    head = (f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{num(width)}" '
            f'height="{num(height)}" viewBox="0 0 {num(width)} {num(height)}">')
    return head + "\n" + body + "\n</svg>\n"


def write_if_changed(file_path, text):
    """Writes only when the bytes differ, so a rerun leaves the tree untouched."""
    data = text.encode("utf-8")
    if os.path.exists(file_path):
        with open(file_path, "rb") as f:
            if f.read() == data:
                return False
    os.makedirs(os.path.dirname(file_path), exist_ok=True)
    with open(file_path, "wb") as f:
        f.write(data)
    return True
