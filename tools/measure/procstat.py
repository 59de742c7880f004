"""Processor time and memory of a process and its descendants, read from /proc."""

import os

TICKS = os.sysconf("SC_CLK_TCK")


def _stat_fields(pid):
    with open(f"/proc/{pid}/stat", "rb") as f:
        text = f.read().decode("ascii", "replace")
    # The command name may hold spaces and parentheses: the fields start after the last ')'.
    return text[text.rindex(")") + 2:].split()


def tree(pid):
    """The process and every descendant alive now."""
    children = {}
    for entry in os.listdir("/proc"):
        if not entry.isdigit():
            continue
        try:
            parent = int(_stat_fields(entry)[1])
        except (OSError, ValueError, IndexError):
            continue
        children.setdefault(parent, []).append(int(entry))
    found, todo = [], [pid]
    while todo:
        p = todo.pop()
        found.append(p)
        todo.extend(children.get(p, []))
    return found


def cpu_seconds(pid):
    """User plus system time of the tree, in seconds. A child that ended and was waited for counts
    in its parent's children's times, so a helper process that exits mid-sample is not subtracted."""
    total = 0
    for p in tree(pid):
        try:
            fields = _stat_fields(p)
        except OSError:
            continue
        total += int(fields[11]) + int(fields[12]) + int(fields[13]) + int(fields[14])
    return total / TICKS


def _kb(path, key):
    try:
        with open(path) as f:
            for line in f:
                if line.startswith(key):
                    return int(line.split()[1])
    except OSError:
        pass
    return 0


def memory_mb(pid):
    """(resident, proportional set size) of the tree in MB: VmRSS and smaps_rollup's Pss."""
    rss = pss = 0
    for p in tree(pid):
        rss += _kb(f"/proc/{p}/status", "VmRSS:")
        pss += _kb(f"/proc/{p}/smaps_rollup", "Pss:")
    return rss / 1024.0, pss / 1024.0


def load_average():
    with open("/proc/loadavg") as f:
        return " ".join(f.read().split()[:3])
