"""Drives the game's real window on an X display through xdotool, as a player at the desk would.

Positions are in the window's own pixels (origin top left), as on a screenshot of the window.
Every action waits a little after itself, so that the game, polling its input once a frame, sees a
press and its release in different frames even on a slow machine; the waits are what the play
needs to reach its screens, never what the replay check relies on.
"""

import os
import subprocess
import sys
import time

# MEDDRIFT_PLAY_SLOW stretches every wait (2 doubles them) for a machine slower than this one.
SLOWNESS = float(os.environ.get("MEDDRIFT_PLAY_SLOW", "1"))

# Seconds between an X event and the next one; a frame at 60 fps takes 17 ms, a slow software
# renderer may take five times that.
PAUSE = 0.12 * SLOWNESS


def slow(seconds):
    """A wait, stretched for a slow machine."""
    return seconds * SLOWNESS


def xdo(*args, check=True):
    result = subprocess.run(["xdotool", *map(str, args)], capture_output=True, text=True)
    if check and result.returncode != 0:
        raise RuntimeError(f"xdotool {' '.join(map(str, args))}: {result.stderr.strip()}")
    return result.stdout.strip()


def find_window(pid=None, timeout=90.0):
    """The game's window id, once its window is mapped: the window of process PID if given, else
    the only game window on the display."""
    end = time.monotonic() + timeout
    while time.monotonic() < end:
        search = ["--pid", pid] if pid else []
        out = xdo("search", "--onlyvisible", *search, "--name", "Med Drift", check=False)
        windows = out.split()
        if len(windows) > 1 and not pid:
            raise RuntimeError(f"{len(windows)} game windows on this display; say which with --pid")
        if windows:
            return windows[0]
        time.sleep(0.5)
    raise RuntimeError("the game's window did not open")


class Game:
    def __init__(self, window, shots=None):
        self.window = window
        self.shots = shots
        self.shot_count = 0
        self.held = False

    # ---- the window -------------------------------------------------------------------------

    def geometry(self):
        out = xdo("getwindowgeometry", "--shell", self.window)
        values = dict(line.split("=", 1) for line in out.splitlines() if "=" in line)
        return int(values["X"]), int(values["Y"]), int(values["WIDTH"]), int(values["HEIGHT"])

    def alive(self):
        return xdo("getwindowname", self.window, check=False) != ""

    def focus(self):
        xdo("windowfocus", "--sync", self.window, check=False)
        time.sleep(PAUSE)

    def leave(self, seconds):
        """Hands the keyboard focus to the screen itself for a while, as a click on another window
        would, then gives it back."""
        root = xdo("search", "--maxdepth", 0, "", check=False).split()
        if root:
            xdo("windowfocus", "--sync", root[0], check=False)
        time.sleep(slow(seconds))
        self.focus()

    def resize(self, width, height, settle=1.5):
        xdo("windowsize", "--sync", self.window, width, height, check=False)
        time.sleep(slow(settle))

    def shot(self, name):
        """A picture of the window as it is now, for a person to look at (kept only with --shots)."""
        if not self.shots:
            return None
        os.makedirs(self.shots, exist_ok=True)
        self.shot_count += 1
        path = os.path.join(self.shots, f"{self.shot_count:02d}-{name}.png")
        x, y, w, h = self.geometry()
        # Against the root, never a window that may close while it is read; and never unbounded.
        subprocess.run(["timeout", "10", "import", "-window", "root", "-crop", f"{w}x{h}+{x}+{y}", "+repage", path],
                       capture_output=True)
        return path

    def colours(self, x, y, w, h):
        """The colours of a patch of the window, as (r, g, b) tuples."""
        wx, wy, _, _ = self.geometry()
        result = subprocess.run(["timeout", "10", "import", "-window", "root", "-crop", f"{w}x{h}+{wx + x}+{wy + y}",
                                 "+repage", "-depth", "8", "rgb:-"], capture_output=True)
        data = result.stdout
        return [tuple(data[i:i + 3]) for i in range(0, len(data) - 2, 3)]

    def shows(self, patch, colour_test, share=0.05):
        """Whether at least SHARE of a patch (x, y, w, h) passes COLOUR_TEST."""
        pixels = self.colours(*patch)
        return bool(pixels) and sum(1 for p in pixels if colour_test(p)) >= share * len(pixels)

    # ---- the mouse --------------------------------------------------------------------------

    def pointer(self):
        """Where the pointer is on the screen."""
        out = xdo("getmouselocation", "--shell")
        values = dict(line.split("=", 1) for line in out.splitlines() if "=" in line)
        return int(values["X"]), int(values["Y"])

    def move(self, x, y, pause=None):
        if self.held:
            # xdotool's plain mousemove warps the pointer, and the window hears no motion from a warp
            # while a button is down; a relative move comes as the mouse's own motion does.
            wx, wy, _, _ = self.geometry()
            px, py = self.pointer()
            dx, dy = wx + int(x) - px, wy + int(y) - py
            if dx or dy:
                xdo("mousemove_relative", "--", dx, dy)
        else:
            xdo("mousemove", "--window", self.window, int(x), int(y))
        time.sleep(PAUSE if pause is None else slow(pause))

    def down(self, button=1):
        xdo("mousedown", button)
        self.held = True
        time.sleep(PAUSE)

    def up(self, button=1):
        xdo("mouseup", button)
        self.held = False
        time.sleep(PAUSE)

    def click(self, x, y, wait=0.6, button=1):
        self.move(x, y)
        self.down(button)
        self.up(button)
        time.sleep(slow(wait))

    def drag(self, points, hold=0.1, wait=0.5):
        """Presses at the first point, moves through the others, and lets go at the last."""
        self.move(*points[0])
        self.down()
        for p in points[1:]:
            self.move(*p, pause=hold)
        self.up()
        time.sleep(slow(wait))

    def wheel(self, up=True, turns=1, wait=0.3):
        for _ in range(turns):
            xdo("click", 4 if up else 5)
            time.sleep(PAUSE)
        time.sleep(slow(wait))

    # ---- the keyboard -----------------------------------------------------------------------

    def key(self, *names, wait=0.4):
        """Taps each key in turn (xdotool's names: Return, Tab, Left, space, F11, ...)."""
        for name in names:
            xdo("keydown", name)
            time.sleep(PAUSE)
            xdo("keyup", name)
            time.sleep(PAUSE)
        time.sleep(slow(wait))

    def press(self, name):
        """Puts a key down and leaves it there (release() lets it go)."""
        xdo("keydown", name)
        time.sleep(PAUSE)

    def release(self, name):
        xdo("keyup", name)
        time.sleep(PAUSE)

    def hold(self, names, seconds):
        """Holds keys together for a while (steering and boosting at once, say)."""
        for name in names:
            xdo("keydown", name)
        time.sleep(seconds)
        for name in reversed(names):
            xdo("keyup", name)
        time.sleep(PAUSE)

    def type(self, text, wait=0.4):
        xdo("type", "--delay", 120, text)
        time.sleep(slow(wait))


def log(*parts):
    print("[play]", *parts, flush=True)


def connect(shots=None, pid=None):
    window = find_window(pid)
    game = Game(window, shots)
    game.focus()
    log("window", window, "at", game.geometry())
    return game


def main_guard(fn):
    """Runs a play; a play that fails says why but never hides the recording it made."""
    try:
        fn()
    except Exception as e:  # noqa: BLE001 - any failure of the robot is reported the same way
        print(f"[play] stopped: {e}", file=sys.stderr, flush=True)
        sys.exit(1)
