#!/usr/bin/env python3
"""Soaks of the save file with the real desktop host on a virtual screen.

  soak.py pair SECONDS [RUNS]  two games on one data folder, flown by the autopilot; the file is read
                               every few milliseconds: it must always parse with a valid digest, and
                               the saved coin count must never go backwards
  soak.py savers SECONDS RUNS  two headless savers (bench -- saver) on one folder, saving as fast as
                               they can, and a reader: no empty or partial file may ever be read
  soak.py kill COUNT           one game killed (SIGKILL) at random moments, COUNT times; every restart
                               must find a valid file whose counts never went backwards
  soak.py special              the save file as a pipe or a link to /dev/zero, the log file as a link
                               to /dev/full: time to the first frame and the largest resident memory
  soak.py strace SECONDS       one headless saver under strace: every rename onto GameData.dat must
                               follow an fsync (or fdatasync) of the temporary file it renames, and
                               be followed by an fsync of the folder

Needs Xvfb and a built host (dotnet build src/Desktop; for savers and strace, dotnet build bench). Everything runs under /tmp/meddrift-soak.
"""
import hashlib
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
HOST = os.path.join(ROOT, "src", "Desktop", "bin", "Debug", "net10.0", "MedDrift.Desktop")
BENCH = os.path.join(ROOT, "bench", "bin", "Debug", "net10.0", "MedDrift.Bench")
WORK = os.path.join(tempfile.gettempdir(), "meddrift-soak")


def start_display():
    display = ":%d" % random.randint(200, 400)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    return xvfb, display


def launch(display, folder, *extra, log=None):
    env = dict(os.environ, DISPLAY=display)
    out = open(log, "w") if log else subprocess.DEVNULL
    return subprocess.Popen([HOST, "--data-dir", folder, "--size", "640x360", *extra], env=env,
                            stdout=out, stderr=subprocess.STDOUT)


def check(path):
    """None when there is no file; else (coin, stage counter) of a sealed file; raises on anything else."""
    try:
        data = open(path, "rb").read()
    except FileNotFoundError:
        return None
    if not data:
        raise ValueError("empty file")
    text = data.decode("utf-8")
    pairs = json.loads(text, object_pairs_hook=lambda p: p)
    names = [k for k, _ in pairs]
    if len(set(names)) != len(names) or names[-1] != "HashOfContents":
        raise ValueError("members out of shape")
    at = data.rfind(b"HashOfContents")
    if hashlib.sha256(data[:at + len(b"HashOfContents")]).hexdigest() != dict(pairs)["HashOfContents"]:
        raise ValueError("digest does not match")
    record = dict(pairs)
    return record["Coin"], record["GamePlayCounter"]


class Watch:
    """Reads a save over and over, counting good reads, bad ones and coin counts that went back."""

    def __init__(self, path):
        self.path = path
        self.reads = self.bad = self.backwards = 0
        self.last = -1

    def read(self):
        try:
            got = check(self.path)
        except Exception as e:  # noqa: BLE001 - every failure is a finding
            self.bad += 1
            print("  bad read: %s" % e)
            return
        if got is None:
            return
        self.reads += 1
        if got[0] < self.last:
            self.backwards += 1
        self.last = max(self.last, got[0])


def pair(seconds, runs):
    xvfb, display = start_display()
    worst = 0
    try:
        for run in range(runs):
            folder = os.path.join(WORK, "pair")
            shutil.rmtree(folder, ignore_errors=True)
            os.makedirs(folder)
            games = [launch(display, folder, "--autoplay", "--seed", str(run * 2 + i), log=os.path.join(WORK, "pair-%d.log" % i)) for i in range(2)]
            watch = Watch(os.path.join(folder, "GameData.dat"))
            end = time.time() + seconds
            while time.time() < end:
                watch.read()
                time.sleep(0.005)
            for g in games:
                g.send_signal(signal.SIGTERM)
            for g in games:
                g.wait(10)
            final = check(os.path.join(folder, "GameData.dat"))
            print("run %d: %d reads, %d bad, %d times backwards, final coins %s" % (run, watch.reads, watch.bad, watch.backwards, final and final[0]))
            worst = max(worst, watch.bad + watch.backwards)
    finally:
        xvfb.kill()
    return 1 if worst else 0


def savers(seconds, runs):
    faults = 0
    for run in range(runs):
        folder = os.path.join(WORK, "savers")
        shutil.rmtree(folder, ignore_errors=True)
        os.makedirs(folder)
        procs = [subprocess.Popen([BENCH, "saver", folder, str(seconds)], stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
                 for _ in range(2)]
        watch = Watch(os.path.join(folder, "GameData.dat"))
        while any(p.poll() is None for p in procs):
            watch.read()
        said = " | ".join(p.communicate()[0].strip().splitlines()[-1] for p in procs)
        print("run %d: %d reads, %d bad, %d times backwards; %s" % (run, watch.reads, watch.bad, watch.backwards, said))
        faults += watch.bad + watch.backwards
    return 1 if faults else 0


def kill(count):
    xvfb, display = start_display()
    folder = os.path.join(WORK, "kill")
    shutil.rmtree(folder, ignore_errors=True)
    os.makedirs(folder)
    faults = 0
    last = (0, 0)
    try:
        for i in range(count):
            game = launch(display, folder, "--autoplay", "--seed", str(i), log=os.path.join(WORK, "kill.log"))
            time.sleep(random.uniform(6.0, 14.0))
            game.send_signal(signal.SIGKILL)
            game.wait()
            try:
                got = check(os.path.join(folder, "GameData.dat"))
            except Exception as e:  # noqa: BLE001
                print("kill %d: bad file: %s" % (i, e))
                faults += 1
                continue
            if got is None or got[0] < last[0] or got[1] < last[1]:
                print("kill %d: went backwards: %s after %s" % (i, got, last))
                faults += 1
            else:
                last = got
            left = [n for n in os.listdir(folder) if n.endswith(".tmp")]
            print("kill %d: coins %d, menus %d, temp files left %d" % (i, last[0], last[1], len(left)))
    finally:
        xvfb.kill()
    print("%d kills, %d faults" % (count, faults))
    return 1 if faults else 0


def peak_rss_mb(pid):
    try:
        for line in open("/proc/%d/status" % pid):
            if line.startswith("VmHWM:"):
                return int(line.split()[1]) / 1024.0
    except OSError:
        pass
    return -1.0


def special():
    xvfb, display = start_display()
    cases = {
        "an ordinary folder (for comparison)": lambda f: None,
        "save file is a pipe": lambda f: os.mkfifo(os.path.join(f, "GameData.dat")),
        "save file links to /dev/zero": lambda f: os.symlink("/dev/zero", os.path.join(f, "GameData.dat")),
        "log file links to /dev/full": lambda f: os.symlink("/dev/full", os.path.join(f, "Debug.dat")),
    }
    faults = 0
    baseline = {}
    try:
        for name, make in cases.items():
            for scene in ("Loading", "Game"):
                folder = os.path.join(WORK, "special")
                shutil.rmtree(folder, ignore_errors=True)
                os.makedirs(folder)
                make(folder)
                env = dict(os.environ, DISPLAY=display, MEDDRIFT_TRACE_STARTUP="1")
                # The loading screen builds the game scene (and with it the save) after its 4.1 s.
                seconds = 9 if scene == "Loading" else 7
                game = subprocess.Popen([HOST, "--data-dir", folder, "--scene", scene, "--size", "640x360"], env=env,
                                        stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
                peak = 0.0
                end = time.time() + seconds
                while time.time() < end and game.poll() is None:
                    peak = max(peak, peak_rss_mb(game.pid))
                    time.sleep(0.02)
                game.send_signal(signal.SIGTERM)
                out, _ = game.communicate(timeout=10)
                first = None
                for line in out.splitlines():
                    if line.startswith("[startup]") and line.endswith("first frame rendered"):
                        first = float(line.split()[1]) / 1000.0
                valid = check(os.path.join(folder, "GameData.dat")) is not None
                # Opened directly, the game scene waits for its art and sounds: compare with the ordinary folder.
                if name.startswith("an ordinary"):
                    baseline[scene] = first or 0.0
                limit = 2.0 if scene == "Loading" else baseline.get(scene, 0.0) + 1.0
                ok = first is not None and first < limit and peak < 600 and valid
                faults += 0 if ok else 1
                print("%s, %s scene first: first frame after %s s, peak resident memory %.0f MB, save file valid: %s" %
                      (name, scene, "%.2f" % first if first else "never", peak, valid))
    finally:
        xvfb.kill()
    return 1 if faults else 0


def strace_saves(seconds):
    """Checks the order of the system calls of every save of GameData.dat, as strace saw them."""
    folder = os.path.join(WORK, "strace")
    shutil.rmtree(folder, ignore_errors=True)
    os.makedirs(folder)
    trace = os.path.join(WORK, "saves.strace")
    subprocess.run(["strace", "-f", "-y", "-qq", "-o", trace, "-e", "trace=fsync,fdatasync,rename,renameat,renameat2",
                    BENCH, "saver", folder, str(seconds)], check=True, stdout=subprocess.DEVNULL, timeout=seconds + 120)
    save = os.path.join(folder, "GameData.dat")
    last = {}      # per thread: the path of its last flush
    pending = {}   # per thread: a save renamed and waiting for its folder's flush
    saves = faults = 0
    for line in open(trace):
        pid, _, call = line.partition(" ")
        call = call.strip()
        if call.startswith(("fsync(", "fdatasync(")):
            path = call[call.index("<") + 1:call.index(">")] if "<" in call else ""
            if pending.pop(pid, False) and path != folder:
                faults += 1
                print("after a rename onto the save, the next flush was of %s, not the folder" % path)
            last[pid] = path
        elif call.startswith("rename") and '"%s"' % save in call and not call.endswith("= -1"):
            saves += 1
            source = call.split('"')[1]
            if last.get(pid) != source:
                faults += 1
                print("%s was renamed onto the save without a flush of its own first" % source)
            pending[pid] = True
            last[pid] = None
    faults += len([p for p in pending.values() if p])
    print("%d saves of GameData.dat traced, %d out of order" % (saves, faults))
    return 1 if faults or saves == 0 else 0


def main(argv):
    os.makedirs(WORK, exist_ok=True)
    if len(argv) >= 2 and argv[0] == "pair":
        return pair(float(argv[1]), int(argv[2]) if len(argv) > 2 else 1)
    if len(argv) == 3 and argv[0] == "savers":
        return savers(float(argv[1]), int(argv[2]))
    if len(argv) == 2 and argv[0] == "kill":
        return kill(int(argv[1]))
    if argv == ["special"]:
        return special()
    if len(argv) == 2 and argv[0] == "strace":
        return strace_saves(float(argv[1]))
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
