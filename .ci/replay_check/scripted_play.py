#!/usr/bin/env python3
"""A scripted play of the whole game in its real window, from a fresh data folder.

    scripted_play.py [--shots DIR]

Run it on the game's display (DISPLAY set) once the game has been started with --record. It
answers the age gate by mouse, watches a rewarded ad, buys and equips a craft, turns every option
(sliders dragged, toggles, a key bound anew, every interface size, reduce motion, full screen),
plays the tutorial, flies a run with the keys and with the joystick dragged by the mouse, boosts,
pauses and resumes, resizes the window and flips full screen with F11 mid-run, meets game over,
retries and leaves that run for the menu, watches its best run from the records and starts the
daily run, and last resets the game. --shots DIR keeps a picture of every
step. The replay check only needs the recording to play back the same; the waits are sized so
that a slow machine still reaches each screen.

Positions are the window's pixels at 1280x720 with the interface at 100 %.
"""

import argparse
import time

from xgame import connect, log, main_guard, slow

# ---- where things are at 1280x720, interface 100 % --------------------------------------------
BACK = (67, 67)            # the quit X on the menu, the back arrow elsewhere, pause in a run
FREE = (1148, 157)
PLAY = (640, 428)
OPTIONS, SHOP, RECORDS, CREDITS, INFO = (396, 573), (518, 573), (640, 573), (761, 573), (882, 573)
DIALOG_YES, DIALOG_NO = (498, 503), (780, 503)   # the rewarded-ad question
CONFIRM_YES, CONFIRM_NO = (498, 503), (780, 503)  # the options' questions and the exit question
AD_CLOSE = (1212, 60)
INFO_OK = (640, 522)

MONTH, DAY, YEAR = (400, 320), (700, 320), (940, 320)
MONTH_ITEMS_X, LIST_LOW_Y, LIST_PICK_Y = 300, 648, 520
PERSONAL_DATA, SUBMIT = (227, 462), (895, 597)

SHOP_PREV, SHOP_NEXT, SHOP_PAGE = (205, 447), (1074, 447), (640, 420)

MUSIC_Y, SOUNDS_Y, SLIDER_LEFT, SLIDER_RIGHT = 287, 383, 345, 627
VIBRATE, TUTORIAL, FULL_SCREEN = (767, 287), (767, 383), (767, 479)
ACCESS, SHOW_TUTORIAL, RESET_GAME = (400, 477), (431, 627), (848, 627)

REDUCE_MOTION, INTERFACE_SIZE = (208, 280), (920, 280)
KEY_PAUSE_2, KEY_BACK_2 = (1062, 428), (1062, 492)
RESET_KEYS, DONE = (256, 634), (1022, 634)

DAILY, WATCH_BEST = (313, 633), (640, 633)

TUTORIAL_PREV, TUTORIAL_NEXT, TUTORIAL_PLAY = (256, 587), (1023, 587), (640, 587)

PAUSE_BUTTON = (70, 68)
JOYSTICK = (208, 528)
BOOST = (1145, 535)
RESUME, PAUSE_MENU = (640, 344), (640, 476)
RETRY, GAME_OVER_MENU = (490, 500), (790, 500)


def age_gate_by_mouse(g):
    log("age gate, by mouse")
    g.shot("age-gate")
    g.click(*MONTH)
    g.shot("month-list")
    # The open list scrolls under a drag (the wheel leaves it be); then a month is picked from
    # wherever the list came to rest (June, here).
    g.drag([(MONTH_ITEMS_X, LIST_LOW_Y), (MONTH_ITEMS_X, LIST_LOW_Y - 40), (MONTH_ITEMS_X, LIST_LOW_Y - 90)])
    g.wheel(up=False, turns=2)
    g.click(MONTH_ITEMS_X, LIST_PICK_Y)
    g.click(*DAY)
    # 31 is clamped to the month (30 June); the field ends its edit with Enter.
    g.type("31")
    g.key("Return")
    g.click(*YEAR)
    g.type("1990")
    # A click elsewhere ends the edit too.
    g.click(640, 200)
    g.click(*PERSONAL_DATA)
    g.click(*PERSONAL_DATA)
    g.shot("age-gate-filled")
    g.click(*SUBMIT, wait=3)
    g.shot("main-menu")


def rewarded_ad(g):
    log("FREE: a no, then a rewarded ad")
    g.click(*FREE, wait=1.5)
    g.click(*DIALOG_NO, wait=1.5)
    g.click(*FREE, wait=1.5)
    g.shot("reward-question")
    g.click(*DIALOG_YES, wait=2)
    g.shot("rewarded-ad")
    time.sleep(slow(6))
    g.shot("reward-earned")
    g.click(*AD_CLOSE, wait=2)
    g.shot("coins")


def shop(g):
    log("shop: buy, equip, page about")
    g.click(*SHOP, wait=1.5)
    g.click(*SHOP_NEXT, wait=1.2)
    g.shot("shop-page-2")
    g.click(*SHOP_PAGE, wait=1.2)
    g.shot("bought")
    g.click(*SHOP_PAGE, wait=1.2)
    g.shot("equipped")
    # A quick swipe to the next page and one back, then the arrows.
    g.drag([(800, 330), (760, 330), (700, 330), (640, 330)], hold=0.04, wait=1.2)
    g.shot("swiped")
    g.drag([(500, 330), (540, 330), (600, 330), (660, 330)], hold=0.04, wait=1.2)
    g.click(*SHOP_NEXT, wait=1.2)
    g.click(*SHOP_PAGE, wait=1.5)
    g.shot("too-few-coins")
    g.key("Return", wait=1.2)
    g.click(*SHOP_PREV, wait=1.2)
    g.click(*BACK, wait=1.5)


def credits_and_info(g):
    log("credits and the version")
    g.click(*CREDITS, wait=1.5)
    g.move(640, 560)
    g.wheel(up=False, turns=3)
    g.drag([(640, 600), (640, 500), (640, 400)])
    g.shot("credits")
    g.key("Escape", wait=1.5)
    g.click(*INFO, wait=1.5)
    g.shot("info")
    g.click(*INFO_OK, wait=1.5)


def options(g):
    log("options: sliders, toggles, full screen")
    g.click(*OPTIONS, wait=1.5)
    g.shot("options")
    g.drag([(SLIDER_RIGHT, MUSIC_Y), (580, MUSIC_Y), (500, MUSIC_Y + 4), (420, MUSIC_Y), (470, MUSIC_Y)])
    g.drag([(SLIDER_RIGHT, SOUNDS_Y), (560, SOUNDS_Y), (SLIDER_LEFT, SOUNDS_Y)])
    g.click(540, SOUNDS_Y)
    g.move(560, MUSIC_Y)
    g.wheel(up=True, turns=2)
    g.click(*VIBRATE)
    g.click(*VIBRATE)
    g.click(*TUTORIAL)
    g.click(*TUTORIAL)
    g.shot("options-changed")
    g.click(*FULL_SCREEN, wait=2.5)
    g.shot("full-screen")
    # Full screen moves the box; the keyboard finds the toggle again wherever it is.
    g.key("F11", wait=2.5)
    g.shot("windowed")

    log("access and keys")
    g.click(*ACCESS, wait=1.2)
    g.shot("access")
    g.click(*REDUCE_MOTION)
    for size in ("125", "150", "200", "100"):
        g.click(*INTERFACE_SIZE, wait=1.0)
        g.shot("interface-" + size)
    # Pause gets O as its second key; P for back is refused (pause has it); Backspace empties it.
    g.click(*KEY_PAUSE_2)
    g.key("o")
    g.click(*KEY_BACK_2)
    g.key("p")
    g.click(*KEY_BACK_2)
    g.key("BackSpace")
    g.shot("keys")
    g.click(*RESET_KEYS)
    g.click(*KEY_PAUSE_2)
    g.key("o")
    g.click(*DONE, wait=1.2)

    log("reset game: no; back; show tutorial: yes")
    g.click(*RESET_GAME, wait=1.2)
    g.shot("reset-question")
    g.click(*CONFIRM_NO, wait=1.2)
    g.key("Escape", wait=1.5)
    g.shot("menu-again")
    g.click(*OPTIONS, wait=1.5)
    g.click(*SHOW_TUTORIAL, wait=1.2)
    g.shot("show-tutorial")
    # Yes goes back to the menu.
    g.click(*CONFIRM_YES, wait=1.5)

    log("the exit question: no")
    g.click(*BACK, wait=1.2)
    g.shot("exit-question")
    g.click(*CONFIRM_NO, wait=1.2)


def tutorial(g):
    log("tutorial")
    g.click(*PLAY, wait=2)
    g.shot("tutorial")
    g.click(*TUTORIAL_NEXT)
    g.click(*TUTORIAL_PREV)
    g.drag([(800, 300), (760, 300), (700, 300), (640, 300)], hold=0.04, wait=1)
    g.key("Right")
    g.key("Return", wait=1)
    # On to the last page, whichever page this is; there the next arrow does nothing.
    for _ in range(4):
        g.click(*TUTORIAL_NEXT)
    g.shot("tutorial-last")
    g.click(*TUTORIAL_PLAY, wait=1.5)


def steer_with_keys(g):
    g.hold(["Left"], 0.6)
    g.hold(["Up", "Right"], 0.6)
    g.hold(["d", "space"], 0.7)
    g.hold(["s"], 0.4)
    g.hold(["Down", "Left", "Shift_L"], 0.6)


def steer_with_joystick(g):
    x, y = JOYSTICK
    g.drag([(x, y), (x + 20, y - 5), (x + 50, y - 30), (x + 40, y - 60), (x, y - 70),
            (x - 45, y - 40), (x - 60, y + 10), (x - 20, y + 50), (x + 40, y + 30)], hold=0.35)
    # Steering with the mouse and boosting with a key at once.
    g.move(x, y)
    g.down()
    g.move(x + 60, y)
    g.press("space")
    g.move(x + 50, y - 40, pause=0.5)
    g.move(x, y - 60, pause=0.5)
    g.release("space")
    g.move(x - 300, y - 200, pause=0.5)  # slid far away: the craft stops
    g.up()


def run(g):
    log("a run: keys, joystick, boost, pause and resume")
    time.sleep(slow(1.5))
    g.shot("run")
    steer_with_keys(g)
    g.key("p", wait=1.2)
    g.shot("paused")
    g.click(*RESUME, wait=1.5)
    steer_with_joystick(g)
    g.click(*BOOST)
    g.key("o", wait=1.2)  # the key bound to pause
    g.key("Return", wait=1.5)  # the ring is on RESUME
    g.click(*PAUSE_BUTTON, wait=1.2)
    g.key("Escape", wait=1.5)  # back on the pause screen: resumes? (it closes through its buttons)
    g.click(*RESUME, wait=1.5)
    g.shot("resumed")

    log("resize and full screen mid-run")
    g.resize(960, 600)
    g.shot("resized")
    steer_with_keys(g)
    g.resize(1280, 720)
    g.key("F11", wait=2.5)
    g.shot("f11-on")
    g.hold(["Right"], 0.5)
    g.key("F11", wait=2.5)
    g.shot("f11-off")


# What a glance at the window tells: the ad network's yellow "Ad" badge, and the red title of the
# game-over panel.
AD_BADGE = (30, 30, 75, 40)
GAME_OVER_TITLE = (470, 160, 340, 40)


def yellow(p):
    return p[0] > 220 and p[1] > 170 and p[2] < 110


def red(p):
    return p[0] > 180 and p[1] < 110 and p[2] < 140


def run_over(g):
    return g.shows(AD_BADGE, yellow) or g.shows(GAME_OVER_TITLE, red)


def fly_until_over(g, seconds=150):
    """Waits for the run to end. A craft left standing in a sub-enemy's lane is soon met; it moves
    to another spot every few seconds, in case it stands where none passes."""
    end = time.monotonic() + slow(seconds)
    moves = [["Right"], ["Up", "Left"], ["Down"], ["Left"], ["Up", "Right"], ["Down", "Left"], ["Up"]]
    i = 0
    while time.monotonic() < end:
        for _ in range(4):
            if run_over(g):
                return True
            time.sleep(slow(1))
        g.hold(moves[i % len(moves)], 0.3 + 0.2 * (i % 4))
        i += 1
    log("the run did not end in time")
    return False


def close_interstitial(g):
    """Closes the ad that may cover the game-over panel, once it may be closed."""
    for _ in range(10):
        if not g.shows(AD_BADGE, yellow):
            return
        g.shot("interstitial")
        g.click(*AD_CLOSE, wait=1.5)
    log("the interstitial stayed up")


def game_over(g):
    log("flying until the run ends")
    fly_until_over(g)
    time.sleep(slow(1))
    close_interstitial(g)
    g.shot("game-over")
    log("game over: retry, a short run, and the pause menu back to the menu")
    g.click(*RETRY, wait=2)
    g.shot("retried")
    g.hold(["Up", "space"], 0.8)
    g.hold(["Left"], 0.5)
    time.sleep(slow(1))
    if run_over(g):
        close_interstitial(g)
        g.click(*GAME_OVER_MENU, wait=2)
    else:
        g.key("p", wait=1.2)
        g.shot("paused-again")
        g.click(*PAUSE_MENU, wait=2)
    g.shot("menu-after-run")


def records(g):
    log("records: the best run watched, stopped, and a daily run left through the pause menu")
    g.click(*RECORDS, wait=2.5)
    g.shot("records")
    g.click(*WATCH_BEST, wait=4)
    g.shot("watching-best")
    g.key("Escape", wait=2)
    g.shot("records-after-watching")
    g.click(*DAILY, wait=2.5)
    g.shot("daily-run")
    g.hold(["Up", "Right"], 0.8)
    g.key("p", wait=1.2)
    g.click(*PAUSE_MENU, wait=2)
    g.shot("menu-after-daily")


def reset_game(g):
    log("reset game")
    g.click(*OPTIONS, wait=1.5)
    g.click(*RESET_GAME, wait=1.2)
    g.click(*CONFIRM_YES, wait=2.5)
    g.shot("after-reset")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--shots", help="keep a picture of each step in this folder")
    parser.add_argument("--pid", help="the game's process, whose window to play in")
    args = parser.parse_args()
    g = connect(args.shots, args.pid)
    # The publisher's wordmark, then the age gate.
    time.sleep(slow(7))
    age_gate_by_mouse(g)
    rewarded_ad(g)
    shop(g)
    credits_and_info(g)
    options(g)
    tutorial(g)
    run(g)
    game_over(g)
    records(g)
    reset_game(g)
    log("done")


if __name__ == "__main__":
    main_guard(main)
