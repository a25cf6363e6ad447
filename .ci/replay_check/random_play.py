#!/usr/bin/env python3
"""A random player in the game's real window: seeded clicks, drags, wheel turns and keys anywhere
in the window, and now and then a resize of the window or a moment away from it.

    random_play.py SEED SECONDS [--pid PID] [--shots DIR]

Run it on the game's display once the game has been started with --record on a fresh data
folder. It first answers the age gate by keys (the arrows, Enter, typing, Tab), falling back to
the mouse if the gate is still up, then plays at random for SECONDS. The same seed makes the same
choices; what they meet depends on the moment, which is all right: the check is that the
recording plays back the same, whatever happened in it.

It never presses Escape and never clicks the top-left corner, where the menu's quit button is,
so the game is not asked to close on its own; should it close all the same (a rebound key, the
focus ring on the quit button), the player stops and the recording made so far is checked.
"""

import argparse
import random
import time

from xgame import connect, log, main_guard, slow

KEYS = ["Left", "Right", "Up", "Down", "w", "a", "s", "d", "space", "Return", "p", "Tab", "BackSpace",
        "Shift_L", "o", "q", "1", "7", "F11", "Delete"]
HELD = [["Left"], ["Right"], ["Up"], ["Down"], ["Up", "Right"], ["Down", "Left"], ["a", "space"], ["d", "Shift_L"], ["space"]]
# The quit button's corner, kept clear at every interface size.
CORNER = 180
# Where the controls are at 1280x720 with the interface at 100 %: half the clicks go near one of
# them (scaled to the window as it is), so the player gets past the menus into runs, the shop and
# the options, and not only into the sky between the buttons.
SPOTS = [(640, 428), (396, 573), (518, 573), (640, 573), (761, 573), (882, 573), (1148, 157),  # the menu
         (498, 503), (780, 503), (1212, 60),  # questions, an ad's close button
         (1023, 587), (256, 587), (640, 587),  # the tutorial
         (490, 500), (790, 500), (640, 344), (640, 476), (1145, 535),  # game over, pause, boost
         (640, 420), (1074, 447), (205, 447),  # the shop
         (767, 287), (767, 383), (767, 479), (400, 477), (431, 627), (848, 627),  # options
         (208, 280), (920, 280), (410, 364), (1062, 428), (256, 634), (1022, 634),  # access and keys
         (313, 633), (640, 633), (966, 633)]  # the records: daily, watch best, watch daily
JOYSTICK = (208, 528)


def age_gate_by_keys(g):
    log("age gate, by keys")
    # Tab is not the game's and does nothing; the first arrow shows the focus ring (on the day).
    g.key("Tab")
    g.key("Down")
    g.key("Left")
    # Enter opens the month list, the arrows walk it, Enter picks.
    g.key("Return", wait=0.8)
    g.key("Down", "Down", "Down", "Down")
    g.key("Return", wait=0.8)
    # On a text field Enter starts typing and Enter ends it.
    g.key("Right")
    g.key("Return")
    g.type("7")
    g.key("Return")
    g.key("Right")
    g.key("Return")
    g.type("1988")
    g.key("Return")
    g.shot("age-gate-by-keys")
    g.key("Down")
    g.key("Return", wait=3)


def age_gate_still_up(g):
    # The month field's pale face, where the menu has only the dark sky.
    return g.shows((230, 290, 340, 60), lambda p: p[0] > 200 and p[1] > 200 and p[2] > 200, share=0.5)


def age_gate_by_mouse(g):
    log("the age gate is still up: by mouse")
    g.click(400, 320)
    g.click(300, 495)
    g.click(700, 320)
    g.type("14")
    g.click(940, 320)
    g.type("1979")
    g.click(640, 200)
    g.click(895, 597, wait=3)


def random_point(rng, g):
    _, _, w, h = g.geometry()
    while True:
        x, y = rng.randrange(w), rng.randrange(h)
        if x >= CORNER or y >= CORNER:
            return x, y


def near(rng, g, spot, spread=25):
    _, _, w, h = g.geometry()
    x = min(max(int(spot[0] * w / 1280) + rng.randint(-spread, spread), 0), w - 1)
    y = min(max(int(spot[1] * h / 720) + rng.randint(-spread, spread), 0), h - 1)
    return (CORNER, y) if x < CORNER and y < CORNER else (x, y)


def act(rng, g):
    roll = rng.random()
    if roll < 0.28:
        x, y = random_point(rng, g) if rng.random() < 0.5 else near(rng, g, rng.choice(SPOTS))
        g.click(x, y, wait=rng.uniform(0.05, 0.6))
    elif roll < 0.42:
        # Half the drags start on the joystick, which steers during a run.
        points = [random_point(rng, g) if rng.random() < 0.5 else near(rng, g, JOYSTICK, spread=10)]
        for _ in range(rng.randint(2, 7)):
            px, py = points[-1]
            _, _, w, h = g.geometry()
            points.append((min(max(px + rng.randint(-250, 250), 0), w - 1), min(max(py + rng.randint(-250, 250), 0), h - 1)))
        g.drag(points, hold=rng.uniform(0.02, 0.3), wait=rng.uniform(0.05, 0.5))
    elif roll < 0.50:
        g.move(*random_point(rng, g))
        g.wheel(up=rng.random() < 0.5, turns=rng.randint(1, 4), wait=0.1)
    elif roll < 0.76:
        g.key(rng.choice(KEYS), wait=rng.uniform(0.05, 0.5))
    elif roll < 0.88:
        g.hold(rng.choice(HELD), rng.uniform(0.2, 1.5))
    elif roll < 0.93:
        g.type("".join(rng.choice("0123456789ab ") for _ in range(rng.randint(1, 5))), wait=0.2)
    elif roll < 0.96:
        g.move(*random_point(rng, g), pause=rng.uniform(0.1, 1.0))
    elif roll < 0.98:
        log("leaving the window")
        g.leave(rng.uniform(0.3, 2.0))
    else:
        size = (rng.randint(480, 1280), rng.randint(320, 900))
        log("resize to", size)
        g.resize(*size)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("seed", type=int)
    parser.add_argument("seconds", type=float)
    parser.add_argument("--pid", help="the game's process, whose window to play in")
    parser.add_argument("--shots", help="keep a picture every few seconds in this folder")
    args = parser.parse_args()
    rng = random.Random(args.seed)
    g = connect(args.shots, args.pid)
    # The publisher's wordmark, then the age gate.
    time.sleep(slow(7))
    age_gate_by_keys(g)
    if age_gate_still_up(g):
        age_gate_by_mouse(g)
    g.shot("after-age-gate")

    log(f"random play, seed {args.seed}, {args.seconds:g} s")
    end = time.monotonic() + args.seconds
    actions = 0
    next_shot = time.monotonic() + 5
    while time.monotonic() < end:
        if not g.alive():
            log(f"the game closed after {actions} actions")
            return
        act(rng, g)
        actions += 1
        if time.monotonic() >= next_shot:
            g.shot(f"random-{actions}")
            next_shot = time.monotonic() + 5
    # Nothing left held down: the keys and the button are let go, the window back to its size.
    if g.held:
        g.up()
    log(f"{actions} actions")


if __name__ == "__main__":
    main_guard(main)
