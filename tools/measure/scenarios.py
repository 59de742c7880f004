"""What each scenario does to a launched app, and what it reads off it."""

import re
import time

import procstat
from apps import Cragmoor, StrokeDriver
from launch import Launched


def _sample(launched, seconds):
    """Processor share (% of one core) and frames per second over the next seconds."""
    start, cpu = time.monotonic(), procstat.cpu_seconds(launched.pid)
    time.sleep(seconds)
    end = time.monotonic()
    share = (procstat.cpu_seconds(launched.pid) - cpu) / (end - start) * 100.0
    return share, launched.watch.frames_between(start, end) / (end - start)


def _driven(launched, app, seed):
    """Peers are driven from outside; Cragmoor's robot drives it from inside."""
    if isinstance(app, Cragmoor):
        return None
    driver = StrokeDriver(launched.display, app.stroke_area(), seed)
    driver.start()
    return driver


def still(app, settings, seed):
    launched = Launched(app, "still")
    try:
        menu = launched.wait_menu()
        out = {"start-up: processor s to the menu": procstat.cpu_seconds(launched.pid)}
        if launched.watch.first_map is not None:
            out["start-up to first window (s)"] = launched.watch.first_map - launched.started
        if menu is not None:
            out["start-up to first menu frame (s)"] = menu - launched.started
        time.sleep(settings.settle)
        share, fps = _sample(launched, settings.seconds)
        rss, pss = procstat.memory_mb(launched.pid)
        out.update({"still: % of a core": share, "still: resident MB": rss, "still: PSS MB": pss,
                    "still: frames/s": fps})
        return out
    finally:
        launched.close()


def active(app, settings, seed):
    launched = Launched(app, "active")
    driver = None
    try:
        launched.wait_menu()
        driver = _driven(launched, app, seed)
        time.sleep(settings.settle / 2)
        share, fps = _sample(launched, settings.seconds)
        rss, pss = procstat.memory_mb(launched.pid)
        alive = launched.alive()
        return {"active: % of a core": share, "active: frames/s": fps, "active: resident MB": rss,
                "active: PSS MB": pss} if alive else {}
    finally:
        if driver is not None:
            driver.stop()
        launched.close()


def puzzle(app, settings, seed):
    launched = Launched(app, "puzzle")
    try:
        time.sleep(5.0)
        share, fps = _sample(launched, min(settings.seconds, 20.0))
        return {"puzzle played: % of a core": share, "puzzle played: frames/s": fps}
    finally:
        launched.close()


def video(app, settings, seed):
    # The app quits by itself after the sample, so it reports every video it closed.
    quit_after = 12.0 + settings.seconds
    launched = Launched(app, "video", ["--quit-after", str(quit_after)])
    try:
        shown = launched.wait_line("Scene 'VideoScene' loaded.", 60)
        # The controls hide after four seconds; from then on only the pictures change.
        time.sleep(5.0)
        share, fps = _sample(launched, settings.seconds)
        launched.wait_exit(quit_after + 20)
        closed = _closed(launched)
        out = {"video 24 fps: % of a core": share, "video 24 fps: frames/s": fps}
        if closed:
            out["video 24 fps: pictures replaced unseen"] = sum(int(m.group(2)) for m in closed)
        return out if shown is not None else {}
    finally:
        launched.close()


def _closed(launched):
    pattern = re.compile(r"video: closed .*?, (\d+) pictures decoded, (\d+) replaced")
    return [m for m in (pattern.search(line) for line in launched.matching("video: closed")) if m]


def zap(app, settings, seed):
    """Videos opened one after another: memory after the first against memory after N more."""
    launched = Launched(app, "zap")
    try:
        limit = 60 + settings.videos * 10
        first = launched.wait_line("robot: next video (1)", limit)
        if first is None:
            return {}
        time.sleep(1.0)
        rss0, pss0 = procstat.memory_mb(launched.pid)
        last = launched.wait_line(f"robot: next video ({settings.videos + 1})", limit)
        if last is None:
            return {}
        time.sleep(1.0)
        rss1, pss1 = procstat.memory_mb(launched.pid)
        return {f"{settings.videos} videos opened: resident growth MB": rss1 - rss0,
                f"{settings.videos} videos opened: PSS growth MB": pss1 - pss0}
    finally:
        launched.close()


def soak(app, settings, seed):
    """The app used for minutes on end: the slope of memory after the first two minutes."""
    launched = Launched(app, "soak")
    driver = None
    try:
        launched.wait_menu()
        driver = _driven(launched, app, seed)
        start = time.monotonic()
        samples = []
        while time.monotonic() - start < settings.soak_minutes * 60 and launched.alive():
            samples.append(((time.monotonic() - start) / 60.0, procstat.memory_mb(launched.pid)[0]))
            time.sleep(10.0)
        later = [(t, m) for t, m in samples if t >= 2.0]
        if len(later) < 3:
            return {}
        return {"soak: resident MB per minute after minute 2": _slope(later),
                "soak: resident at the end vs minute 2 (%)": (later[-1][1] / later[0][1] - 1.0) * 100.0,
                "soak: resident at the end MB": later[-1][1],
                "soak: minutes": samples[-1][0]}
    finally:
        if driver is not None:
            driver.stop()
        launched.close()


def _slope(points):
    n = len(points)
    mean_t = sum(t for t, _ in points) / n
    mean_m = sum(m for _, m in points) / n
    spread = sum((t - mean_t) ** 2 for t, _ in points)
    return sum((t - mean_t) * (m - mean_m) for t, m in points) / spread if spread else 0.0


ALL = {"still": still, "active": active, "puzzle": puzzle, "video": video, "zap": zap, "soak": soak}
