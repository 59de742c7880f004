"""A private X server per app and a watcher that sees, from outside the app, what reaches it."""

import os
import subprocess
import threading
import time

from Xlib import X, display
from Xlib.ext import damage

# Damage reports of one presented frame arrive in a burst; a gap this long (server ms) starts a new frame.
FRAME_GAP_MS = 3


class Xvfb:
    """Xvfb on a free display number, 1280x720x24 unless told otherwise."""

    def __init__(self, screen="1280x720x24"):
        read_end, write_end = os.pipe()
        self.process = subprocess.Popen(
            ["Xvfb", "-displayfd", str(write_end), "-screen", "0", screen, "-nolisten", "tcp", "-noreset"],
            pass_fds=(write_end,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(write_end)
        with os.fdopen(read_end) as f:
            number = f.readline().strip()
        if not number:
            raise RuntimeError("Xvfb did not start")
        self.name = f":{number}"

    def close(self):
        self.process.terminate()
        try:
            self.process.wait(5)
        except subprocess.TimeoutExpired:
            self.process.kill()


class ScreenWatch(threading.Thread):
    """
    Counts frames reaching the screen with the X Damage extension, and notes when the first
    top-level window maps. A damage object reports drawing into its own window only, so every
    window that appears on the display gets one, and its children are watched for in turn.
    """

    def __init__(self, display_name):
        super().__init__(daemon=True)
        self.display = display.Display(display_name)
        if not self.display.has_extension("DAMAGE"):
            raise RuntimeError("the X server has no DAMAGE extension")
        # The extension answers nothing before its version has been asked for.
        self.display.damage_query_version()
        # Windows without contents of their own (input-only helpers) refuse a damage object; that is fine.
        self.display.set_error_handler(lambda *_: None)
        root = self.display.screen().root
        root.change_attributes(event_mask=X.SubstructureNotifyMask)
        self.display.flush()
        self.root = root.id
        self.watched = set()
        self.lock = threading.Lock()
        self.frames = []  # monotonic arrival time of each frame
        self.first_map = None
        self.last_server_ms = None
        self.stopped = False

    def _watch(self, window_id):
        if window_id in self.watched:
            return
        self.watched.add(window_id)
        window = self.display.create_resource_object("window", window_id)
        window.change_attributes(event_mask=X.SubstructureNotifyMask)
        window.damage_create(damage.DamageReportNonEmpty)
        self.display.flush()

    def run(self):
        try:
            while not self.stopped:
                event = self.display.next_event()
                now = time.monotonic()
                # (python-xlib registers a copy of the extension's event class, so the name is what matches.)
                if type(event).__name__ == "DamageNotify":
                    self.display.damage_subtract(event.damage)
                    self.display.flush()
                    with self.lock:
                        if self.last_server_ms is None or (event.timestamp - self.last_server_ms) % 2**32 >= FRAME_GAP_MS:
                            self.frames.append(now)
                        self.last_server_ms = event.timestamp
                elif event.type == X.CreateNotify:
                    self._watch(event.window.id)
                elif event.type == X.MapNotify:
                    self._watch(event.window.id)
                    if self.first_map is None and event.event.id == self.root:
                        self.first_map = now
        except Exception:  # the server went away: the run is over
            pass

    def frames_between(self, start, end):
        with self.lock:
            return sum(1 for t in self.frames if start <= t < end)

    def first_frame_after(self, moment):
        with self.lock:
            return next((t for t in self.frames if t >= moment), None)

    def quiet_after(self, start, quiet_seconds):
        """The last frame of the first burst after start that is followed by quiet_seconds without frames."""
        now = time.monotonic()
        with self.lock:
            frames = [t for t in self.frames if t >= start]
        for a, b in zip(frames, frames[1:] + [None]):
            if (b if b is not None else now) - a >= quiet_seconds:
                return a
        return None

    def stop(self):
        self.stopped = True
