"""Text turned into SVG paths from the bundled fonts, for the localised text pictures."""
