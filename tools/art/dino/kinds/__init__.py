"""One module per dinosaur; each has build() returning a rig.Dino facing right."""

from . import ankylo, argentino, brachio, galli, iguano, maia, pachy, parasau, pterano, stego, trex, tricera

# The order of DinosaurType.
ALL = (ankylo, argentino, brachio, galli, iguano, maia, pachy, parasau, pterano, stego, trex, tricera)
