"""Round buttons: a coloured disc with a darker lower rim, a Bark outline and a white icon."""

from . import icons
from . import palette as p
from .svg import circle, document, g, highlight


def disc(cx, cy, radius, colour, rim=None):
    """The raised disc every round button sits on; the rim shows as a crescent at the bottom."""
    rim_depth = radius * 0.12
    return g(
        circle(cx, cy, radius, fill=rim or p.shade(colour)),
        circle(cx, cy - rim_depth, radius - rim_depth, fill=colour),
        highlight(cx - radius * 0.42, cy - radius * 0.5, radius * 0.24, radius * 0.13, rotate=-35),
        circle(cx, cy, radius, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
    )


def round_button(size, colour, icon, icon_scale=0.56, **icon_options):
    centre = size / 2
    radius = centre - 5
    lift = radius * 0.05
    return document(size, size,
                    disc(centre, centre, radius, colour),
                    icons.place(icon, centre, centre - lift, size * icon_scale, **icon_options))


BUTTON_SIZE = 140

# Name, disc colour, icon, icon scale. Colours keep related actions together: navigation blue,
# leaving green/apricot, closing coral.
ROUND_BUTTONS = [
    ("btn_back", p.APRICOT, icons.back, 0.6),
    ("btn_info", p.SKY_BLUE, icons.info, 0.58),
    ("btn_moreapps", p.BERRY, icons.more_apps, 0.54),
    ("btn_home", p.LEAF_GREEN, icons.home, 0.62),
    ("btn_play", p.LEAF_GREEN, icons.play, 0.56),
    ("btn_pause", p.APRICOT, icons.pause, 0.52),
    ("btn_prev", p.SKY_BLUE, icons.previous_track, 0.54),
    ("btn_next", p.SKY_BLUE, icons.next_track, 0.54),
    ("btn_close", p.CORAL, icons.close, 0.52),
]


def all_round_buttons():
    for name, colour, icon, scale in ROUND_BUTTONS:
        options = {"door": p.shade(colour, 0.3)} if icon is icons.home else {}
        yield name, round_button(BUTTON_SIZE, colour, icon, scale, **options)
