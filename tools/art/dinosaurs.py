#!/usr/bin/env python3
"""Draws the twelve dinosaurs as animatable parts, and their dig-site skeletons, as SVG.

Output: assets/cragmoor.image.dino/<type>/ and assets/cragmoor.image.skeleton/<type>/.
Rerunning rewrites nothing unless the drawing code changed.
"""

import os
import sys

sys.dont_write_bytecode = True  # regenerating must leave no caches in the tree

from dino import kinds, skeletons  # noqa: E402
from dino.svg import write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")
SKELETON_DIR = os.path.join(ROOT, "assets", "cragmoor.image.skeleton")


def outputs():
    for module in kinds.ALL:
        dino = module.build()
        for name, text in dino.files():
            yield os.path.join(DINO_DIR, dino.kind), name, text
    for skeleton in skeletons.build_all():
        for name, text in skeleton.files():
            yield os.path.join(SKELETON_DIR, skeleton.kind), name, text


def remove_stale(root, wanted):
    """Files this generator once wrote but no longer draws would otherwise linger as resources."""
    removed = 0
    if not os.path.isdir(root):
        return removed
    for folder, _, names in os.walk(root):
        for name in names:
            path = os.path.join(folder, name)
            if path not in wanted and name.endswith((".svg", ".json")):
                os.remove(path)
                removed += 1
    return removed


def main():
    wanted = set()
    changed = 0
    for folder, name, text in outputs():
        path = os.path.join(folder, name)
        wanted.add(path)
        changed += write_if_changed(path, text)
    removed = remove_stale(DINO_DIR, wanted) + remove_stale(SKELETON_DIR, wanted)
    print(f"dinosaurs: {len(wanted)} files, {changed} written, {removed} removed")


if __name__ == "__main__":
    main()
