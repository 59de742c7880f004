"""What the clip generators (the video packs and the intro) share: running a tool and reading
the --lang options."""

import subprocess
import sys


def run(command, cwd=None):
    """Runs a tool; on failure shows the end of its error output and stops the generator."""
    result = subprocess.run(command, cwd=cwd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if result.returncode != 0:
        sys.stderr.write(result.stderr[-4000:])
        raise SystemExit(f"failed: {command[0]} (exit {result.returncode})")


def parse_languages(values, known):
    """The language codes of --lang options (repeated or comma-separated, any case, or "all"),
    spelled as in `known`, in the order given and without repeats."""
    by_lower = {code.lower(): code for code in known}
    wanted = []
    for value in values:
        for code in value.replace(",", " ").split():
            code = code.lower()
            if code == "all":
                return list(known)
            if code not in by_lower:
                raise SystemExit(f"unknown language {code!r}; use one of {' '.join(c.lower() for c in known)} or all")
            if by_lower[code] not in wanted:
                wanted.append(by_lower[code])
    return wanted
