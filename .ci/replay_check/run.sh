#!/usr/bin/env bash
# The replay check: plays the game in its real window on a virtual screen while it records, then
# plays each recording back both headless and in the window, and fails unless every playback says
# "replay matched". What the window and the headless host read differently shows up here.
#
#   run.sh [options] HOST_COMMAND...
#     --out DIR          keep the recordings, logs and verdicts in DIR (default: a temporary folder)
#     --seeds "S..."     the random players' seeds, one recording each (default "1"; "" for none)
#     --seconds N        how long each random player plays after the age gate (default 40)
#     --no-scripted      record no scripted play
#     --replay FILE      record nothing: play FILE back (may be given more than once)
#     --fast-window      play back in the window as fast as it goes (--uncapped) instead of in real time
#     --shots DIR        keep the scripted play's pictures of each step in DIR
#
# HOST_COMMAND starts the desktop host, e.g. `dotnet out/MedDrift.Desktop.dll` or a packaged
# `MedDrift`. The check starts its own X server through xvfb-run; the game runs with Mesa's
# software OpenGL and no sound device. MEDDRIFT_PLAY_SLOW stretches the players' waits.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"

if [[ -z "${REPLAY_CHECK_DISPLAY:-}" ]]; then
  # One virtual screen for every recording and window playback, on a display number of its own.
  exec env REPLAY_CHECK_DISPLAY=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

out="" seeds="1" seconds=40 scripted=1 shots="" fast_window=0
replays=()
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seeds) seeds="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --no-scripted) scripted=0; shift ;;
    --replay) replays+=("$2"); shift 2 ;;
    --shots) shots="$2"; shift 2 ;;
    --fast-window) fast_window=1; shift ;;
    --) shift; break ;;
    -*) echo "run.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done
if [[ $# -eq 0 ]]; then
  echo "usage: run.sh [options] HOST_COMMAND..." >&2
  exit 2
fi
host=("$@")
if [[ -z "$out" ]]; then
  out="$(mktemp -d)"
  trap 'rm -rf "$out"' EXIT
fi
mkdir -p "$out"
export LIBGL_ALWAYS_SOFTWARE=1 ALSOFT_DRIVERS=null

# Starts the game recording into $out/NAME.mdr from a fresh data folder, runs the player, then
# closes the game with SIGTERM, which writes the recording.
record() {
  local name="$1"; shift
  local data="$out/$name-data" log="$out/$name-record.log" pid status=0
  rm -rf "$data" "$out/$name.mdr"
  echo "-- recording $name"
  "${host[@]}" --data-dir "$data" --record "$out/$name.mdr" --seed 7 </dev/null >"$log" 2>&1 &
  pid=$!
  python3 "$@" --pid "$pid" || status=$?
  if kill -0 "$pid" 2>/dev/null; then
    kill -TERM "$pid"
  else
    echo "   the game had closed before the player was done"
  fi
  # The recording is written as the window closes.
  for _ in $(seq 60); do
    kill -0 "$pid" 2>/dev/null || break
    sleep 1
  done
  if kill -0 "$pid" 2>/dev/null; then
    echo "   the game did not close on SIGTERM within 60 s" >&2
    kill -KILL "$pid" 2>/dev/null || true
  fi
  wait "$pid" 2>/dev/null || true
  grep -v '^ALSA lib' "$log" | sed 's/^/   /' || true
  if [[ $status -ne 0 ]]; then
    echo "   the player stopped early (exit $status); the recording is checked all the same"
  fi
  if [[ ! -s "$out/$name.mdr" ]]; then
    echo "FAILED: $name: no recording was written" >&2
    return 1
  fi
  replays+=("$out/$name.mdr")
}

failed=0
verdicts=()
# Plays FILE back one way (headless or window) and keeps its verdict line.
play_back() {
  local file="$1" how="$2" name log status=0 verdict
  name="$(basename "$file" .mdr)"
  log="$out/$name-$how.log"
  if [[ $how == headless ]]; then
    timeout 600 "${host[@]}" --replay "$file" --headless </dev/null >"$log" 2>&1 || status=$?
  elif [[ $fast_window -eq 1 ]]; then
    # --uncapped: the window host plays it all as fast as it goes, to the same verdict.
    timeout 600 "${host[@]}" --replay "$file" --uncapped </dev/null >"$log" 2>&1 || status=$?
  else
    timeout 900 "${host[@]}" --replay "$file" </dev/null >"$log" 2>&1 || status=$?
  fi
  verdict="$(grep -E '^replay (matched|diverged|stopped)' "$log" | tail -1 || true)"
  [[ -n "$verdict" ]] || verdict="no verdict (exit $status): $(grep -v '^ALSA lib' "$log" | tail -3 | tr '\n' ' ')"
  verdicts+=("$name, $how: $verdict")
  echo "   $name, $how: $verdict"
  if [[ $status -ne 0 || $verdict != "replay matched"* ]]; then failed=1; fi
}

if [[ ${#replays[@]} -eq 0 ]]; then
  if [[ $scripted -eq 1 ]]; then
    shot_args=()
    [[ -n "$shots" ]] && shot_args=(--shots "$shots")
    record scripted "$here/scripted_play.py" "${shot_args[@]}"
  fi
  for seed in $seeds; do
    record "random-$seed" "$here/random_play.py" "$seed" "$seconds"
  done
fi

echo "-- playing back"
for file in "${replays[@]}"; do
  play_back "$file" headless
  play_back "$file" window
done

if [[ $failed -ne 0 ]]; then
  echo "The replay check FAILED:" >&2
  printf '  %s\n' "${verdicts[@]}" >&2
  exit 1
fi
echo "The replay check passed in $SECONDS s: every playback matched."
