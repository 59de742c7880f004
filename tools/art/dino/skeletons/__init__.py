"""Dig-site skeletons, one module per dinosaur that has one."""

from . import ankylo, brachio, pachy, pterano, stego, trex, tricera

ALL = (ankylo, brachio, pachy, pterano, stego, trex, tricera)


def build_all():
    return [module.build() for module in ALL]
