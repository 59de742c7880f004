"""One app started on a display of its own, its output lines kept with their arrival times."""

import os
import subprocess
import tempfile
import threading
import time

from screen import ScreenWatch, Xvfb


class Launched:
    def __init__(self, app, scenario, extra=()):
        self.app = app
        self.home = tempfile.mkdtemp(prefix="measure-")
        app.prepare(self.home)
        self.xvfb = Xvfb()
        self.watch = ScreenWatch(self.xvfb.name)
        self.watch.start()
        self.lines = []
        self.lines_lock = threading.Lock()
        self.started = time.monotonic()
        self.process = subprocess.Popen(app.command(scenario, self.home) + list(extra), env=app.environment(self.xvfb.name, self.home),
                                        cwd=self.home, stdin=subprocess.DEVNULL, stdout=subprocess.PIPE,
                                        stderr=subprocess.STDOUT)
        self.reader = threading.Thread(target=self._read, daemon=True)
        self.reader.start()

    @property
    def pid(self):
        return self.process.pid

    @property
    def display(self):
        return self.xvfb.name

    def alive(self):
        return self.process.poll() is None

    def _read(self):
        for raw in self.process.stdout:
            with self.lines_lock:
                self.lines.append((time.monotonic(), raw.decode("utf-8", "replace").rstrip("\n")))

    def line_time(self, text, after=0.0):
        with self.lines_lock:
            return next((t for t, line in self.lines if text in line and t >= after), None)

    def matching(self, text):
        with self.lines_lock:
            return [line for _, line in self.lines if text in line]

    def wait_line(self, text, limit):
        end = time.monotonic() + limit
        while time.monotonic() < end and self.alive():
            found = self.line_time(text)
            if found is not None:
                return found
            time.sleep(0.05)
        return self.line_time(text)

    def wait_menu(self, limit=90.0, quiet=2.0):
        """When the app's menu first showed: its own line, or else the end of the first burst of frames."""
        text = self.app.menu_line()
        if text is not None:
            shown = self.wait_line(text, limit)
            return None if shown is None else self._frame_after(shown)
        end = time.monotonic() + limit
        while time.monotonic() < end and self.alive():
            if self.watch.first_map is not None:
                settled = self.watch.quiet_after(self.watch.first_map, quiet)
                if settled is not None:
                    return settled
            time.sleep(0.1)
        return None

    def _frame_after(self, moment, limit=5.0):
        end = time.monotonic() + limit
        while time.monotonic() < end:
            frame = self.watch.first_frame_after(moment)
            if frame is not None:
                return frame
            time.sleep(0.02)
        return None

    def wait_exit(self, limit):
        try:
            self.process.wait(limit)
        except subprocess.TimeoutExpired:
            pass

    def close(self):
        if self.alive():
            self.process.terminate()
            try:
                self.process.wait(10)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()
        self.watch.stop()
        self.xvfb.close()
        subprocess.run(["rm", "-rf", self.home], check=False)
