#!/usr/bin/env bash
# Smoke test of the desktop build: start the game from a folder of its own on a virtual screen with a
# fresh data folder, wait for its first drawn frame, take a screenshot, and fail when the picture is blank
# or a single colour; then send a key tap and a mouse click with no time between press and release, and
# fail unless the game saw both. Before that, the game without content must say so and exit 1.
#   tools/smoke/run.sh [output.png]     (default: marrowfen-smoke.png in the temporary folder)
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$PWD

out=${1:-${TMPDIR:-/tmp}/marrowfen-smoke.png}
timeout_s=${SMOKE_TIMEOUT:-90}
settle_s=${SMOKE_SETTLE:-2}
min_colours=${SMOKE_MIN_COLOURS:-16}

for tool in Xvfb import convert xdotool; do
  command -v "$tool" >/dev/null || { echo "smoke: $tool is missing" >&2; exit 2; }
done

dotnet build src/Marrowfen.Desktop -c Release -v quiet -nologo >/dev/null
exe_dll=src/Marrowfen.Desktop/bin/Release/net10.0/Marrowfen.dll
[[ -f $exe_dll ]] || { echo "smoke: $exe_dll was not built" >&2; exit 1; }

work=$(mktemp -d)
log=$work/game.log
mkdir "$work/run"
display=""
xpid="" gpid=""
cleanup() {
  local code=$?
  if [[ -n $gpid ]] && kill -0 "$gpid" 2>/dev/null; then
    kill "$gpid" 2>/dev/null || true
    for _ in $(seq 20); do kill -0 "$gpid" 2>/dev/null || break; sleep 0.25; done
    kill -9 "$gpid" 2>/dev/null || true
  fi
  [[ -n $xpid ]] && kill "$xpid" 2>/dev/null || true
  if (( code != 0 )) && [[ -f $log ]]; then echo "smoke: the game's output:" >&2; grep -v '^ALSA lib' "$log" | tail -n 40 >&2 || true; fi
  rm -rf "$work"
  exit "$code"
}
trap cleanup EXIT

# A free display number: the first one without a lock file.
for n in $(seq 90 190); do
  if [[ ! -e /tmp/.X$n-lock && ! -e /tmp/.X11-unix/X$n ]]; then display=:$n; break; fi
done
[[ -n $display ]] || { echo "smoke: no free display" >&2; exit 1; }
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
socket=/tmp/.X11-unix/X${display#:}
for _ in $(seq 40); do [[ -S $socket ]] && break; sleep 0.25; done
[[ -S $socket ]] || { echo "smoke: the virtual screen did not start" >&2; exit 1; }

# Without content the game names where it looked, in one line, and stops before opening a window.
set +e
missing=$(cd "$work/run" && DISPLAY=$display MARROWFEN_CONTENT=$work/no-content MARROWFEN_DATA=$work/data dotnet "$repo/$exe_dll" 2>&1)
code=$?
set -e
if (( code != 1 )) || [[ $(printf '%s\n' "$missing" | wc -l) -ne 1 || $missing != *"$work/no-content"* ]]; then
  echo "smoke: without content the game should print one line naming $work/no-content and exit 1; it exited $code with:" >&2
  printf '%s\n' "$missing" >&2
  exit 1
fi

# Started from elsewhere, the game finds the content beside its executable.
(cd "$work/run" && DISPLAY=$display MARROWFEN_DATA=$work/data MARROWFEN_INPUT_LOG=1 exec dotnet "$repo/$exe_dll") >"$log" 2>&1 &
gpid=$!

deadline=$((SECONDS + timeout_s))
until grep -q "First frame drawn" "$log" 2>/dev/null; do
  if ! kill -0 "$gpid" 2>/dev/null; then echo "smoke: the game ended before drawing a frame" >&2; exit 1; fi
  if (( SECONDS > deadline )); then echo "smoke: no frame drawn within ${timeout_s}s" >&2; exit 1; fi
  sleep 0.5
done
sleep "$settle_s"
kill -0 "$gpid" 2>/dev/null || { echo "smoke: the game ended after its first frame" >&2; exit 1; }

import -display "$display" -window root "$out"
colours=$(convert "$out" -format '%k' info:)
printf "smoke: %s has %s colours\n" "$out" "$colours"
if (( colours < min_colours )); then
  echo "smoke: the screen is blank or nearly one colour ($colours colours, at least $min_colours expected)" >&2
  exit 1
fi
# A tap and a click shorter than a frame: raylib samples once per frame, the game must still see both.
DISPLAY=$display xdotool mousemove 640 360
sleep 0.3
DISPLAY=$display xdotool key --delay 0 F3
DISPLAY=$display xdotool mousedown 1 mouseup 1
for want in "Input: key F3 down" "Input: key F3 up" "Input: mouse Left down" "Input: mouse Left up"; do
  for _ in $(seq 40); do grep -q "^$want" "$log" && break; sleep 0.25; done
  grep -q "^$want" "$log" || { echo "smoke: the game did not see a quick tap or click (no \"$want\")" >&2; exit 1; }
done
echo "smoke: a zero-delay key tap and a zero-delay click both arrived"

if grep -q '^error: ' "$log"; then
  echo "smoke: the game logged errors:" >&2
  grep '^error: ' "$log" >&2
  exit 1
fi

# Closing must be clean: the game flushes its preferences and exits by itself.
kill -TERM "$gpid"
for _ in $(seq 40); do kill -0 "$gpid" 2>/dev/null || break; sleep 0.25; done
if kill -0 "$gpid" 2>/dev/null; then echo "smoke: the game did not close when asked" >&2; exit 1; fi
wait "$gpid" || { echo "smoke: the game closed with an error" >&2; exit 1; }
gpid=""
grep -q "^Closing" "$log" || { echo "smoke: the game did not close through its own loop" >&2; exit 1; }
echo "smoke: passed"
