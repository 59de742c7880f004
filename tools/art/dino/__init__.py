"""Building blocks for the dinosaur and skeleton pictures."""
