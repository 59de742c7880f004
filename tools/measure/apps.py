"""How each app is started and driven for each scenario."""

import os
import random
import shutil
import subprocess
import threading
import time

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
PACKS = [101, 102, 103, 104, 105, 106]


class App:
    name = ""
    scenarios = ()

    def command(self, scenario, home):
        raise NotImplementedError

    def environment(self, display_name, home):
        env = dict(os.environ)
        env.update({"DISPLAY": display_name, "HOME": home, "XDG_CONFIG_HOME": os.path.join(home, ".config"),
                    "XDG_DATA_HOME": os.path.join(home, ".local", "share"),
                    "XDG_CACHE_HOME": os.path.join(home, ".cache"), "XDG_RUNTIME_DIR": home})
        env.pop("WAYLAND_DISPLAY", None)
        return env

    def menu_line(self):
        """A line the app prints when its menu is on screen, or None to watch the screen settle instead."""
        return None

    def stroke_area(self):
        """Where the outside driver's strokes may land: x0, y0, x1, y1 in window pixels."""
        return 100, 80, 1180, 560

    def prepare(self, home):
        pass


class Cragmoor(App):
    name = "Cragmoor"
    scenarios = ("still", "active", "puzzle", "video", "zap", "soak")

    def __init__(self, configuration="Release", build_folder=None, name=None):
        folder = build_folder or os.path.join(REPO, "src", "Cragmoor.Desktop", "bin", configuration, "net10.0")
        self.dll = os.path.join(os.path.abspath(folder), "cragmoor.dll")
        self.configuration = configuration
        if name is not None:
            self.name = name

    def build(self):
        subprocess.run(["dotnet", "build", os.path.join(REPO, "src", "Cragmoor.Desktop"), "-c", self.configuration,
                        "-nologo", "-v", "q"], check=True)

    def prepare(self, home):
        # A device that has been used before: the usage policy agreed to, the sample packs downloaded.
        data = os.path.join(home, "data")
        os.makedirs(os.path.join(data, "my_app_data", "dlc"), exist_ok=True)
        with open(os.path.join(data, "preferences.json"), "w") as f:
            f.write('{"ints":{"policy_agree":1}}')
        for number in PACKS:
            shutil.copy(os.path.join(REPO, "server-data", "cdn", "packs", f"{number}_EN.mp4"),
                        os.path.join(data, "my_app_data", "dlc"))

    def command(self, scenario, home):
        base = ["dotnet", self.dll, "--data-dir", os.path.join(home, "data"), "--no-sound", "--seed", "7"]
        extra = {
            "still": [],
            "active": ["--robot"],
            "soak": ["--robot"],
            "puzzle": ["--content", "3001", "--robot"],
            "video": ["--content", "1101"],
            "zap": ["--content", "1101", "--robot"],
        }[scenario]
        return base + extra

    def menu_line(self):
        return "Scene 'Main' loaded."


class GCompris(App):
    name = "GCompris"
    scenarios = ("still", "active", "soak")
    package = "gcompris-qt"

    def prepare(self, home):
        # Past its first start: the welcome dialog stays away and the menu shows at rest.
        folder = os.path.join(home, ".config", "gcompris")
        os.makedirs(folder, exist_ok=True)
        with open(os.path.join(folder, "gcompris-qt.conf"), "w") as f:
            f.write("[%General]\nenableAudioEffects=false\nenableAudioVoices=false\n\n"
                    "[Internal]\nexeCount=1\nlastGCVersionRan=30100\n")

    def command(self, scenario, home):
        return ["/usr/games/gcompris-qt", "--window", "--mute"]

    def environment(self, display_name, home):
        env = super().environment(display_name, home)
        env["QT_QPA_PLATFORM"] = "xcb"
        return env


class TuxPaint(App):
    name = "Tux Paint"
    scenarios = ("still", "active", "soak")
    package = "tuxpaint"

    def command(self, scenario, home):
        return ["tuxpaint", "--windowed", "--1280x720", "--nosound", "--nolockfile", "--nofancycursors",
                "--noprint", "--disablescreensaver"]

    def stroke_area(self):
        # The drawing area, away from the tools, the colours and the quit button.
        return 220, 60, 1120, 560


class StrokeDriver(threading.Thread):
    """Moves and drags the pointer on an app's display from outside, the same for every peer."""

    def __init__(self, display_name, area, seed, strokes_per_second=4.0):
        super().__init__(daemon=True)
        self.env = dict(os.environ, DISPLAY=display_name)
        self.area = area
        self.random = random.Random(seed)
        self.interval = 1.0 / strokes_per_second
        self.stopped = threading.Event()

    def point(self):
        x0, y0, x1, y1 = self.area
        return str(self.random.randint(x0, x1)), str(self.random.randint(y0, y1))

    def run(self):
        while not self.stopped.wait(self.interval):
            a, b, c = self.point(), self.point(), self.point()
            # A button held about 100 ms, or a quick tap can fall between two polls of the app.
            subprocess.run(["xdotool", "mousemove", *a, "mousedown", "1", "sleep", "0.1", "mousemove", *b,
                            "sleep", "0.05", "mousemove", *c, "sleep", "0.05", "mouseup", "1"],
                           env=self.env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=False)

    def stop(self):
        self.stopped.set()
