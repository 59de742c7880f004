"""Scenes for the jigsaw puzzle pictures."""
