"""Shared drawing helpers for the interface kit, backgrounds and thumbnails."""
