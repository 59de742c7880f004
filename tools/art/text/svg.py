"""Small SVG writing helpers: stable number formatting and change-only writes."""

import os


def fmt(value):
    """One decimal is finer than any screen shows and keeps reruns byte-identical."""
    text = f"{round(value, 1):.1f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def attrs(**values):
    """Attributes in the order given; underscores become dashes (stroke_width -> stroke-width)."""
    parts = []
    for name, value in values.items():
        if value is None:
            continue
        text = fmt(value) if isinstance(value, float) else str(value)
        parts.append(f'{name.replace("_", "-")}="{text}"')
    return " ".join(parts)


def element(tag, **values):
    return f"<{tag} {attrs(**values)}/>"


def group(children, **values):
    head = f"<g {attrs(**values)}>" if values else "<g>"
    return [head, *("  " + child for child in children), "</g>"]


def document(width, height, body, note):
    lines = [
        f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" '
        f'viewBox="0 0 {width} {height}">',
        f"  <!-- {note} -->",
        *("  " + line for line in body),
        "</svg>",
        "",
    ]
    return "\n".join(lines)


def write_if_changed(path, text):
    """Writes only when the content differs, so an unchanged rerun leaves the tree alone."""
    data = text.encode("utf-8")
    try:
        with open(path, "rb") as handle:
            if handle.read() == data:
                return False
    except FileNotFoundError:
        pass
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as handle:
        handle.write(data)
    return True
