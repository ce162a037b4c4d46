#!/usr/bin/env bash
# Smoke test of the desktop build: start the game on a virtual screen with a fresh data folder, wait
# for its first drawn frame, take a screenshot, and fail when the picture is blank or a single colour.
#   tools/smoke/run.sh [output.png]
set -euo pipefail
cd "$(dirname "$0")/../.."

out=${1:-smoke.png}
timeout_s=${SMOKE_TIMEOUT:-90}
settle_s=${SMOKE_SETTLE:-2}
min_colours=${SMOKE_MIN_COLOURS:-16}

for tool in Xvfb import convert; do
  command -v "$tool" >/dev/null || { echo "smoke: $tool is missing" >&2; exit 2; }
done

dotnet build src/Marrowfen.Desktop -c Release -v quiet -nologo >/dev/null
exe_dll=src/Marrowfen.Desktop/bin/Release/net10.0/Marrowfen.dll
[[ -f $exe_dll ]] || { echo "smoke: $exe_dll was not built" >&2; exit 1; }

work=$(mktemp -d)
log=$work/game.log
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

DISPLAY=$display MARROWFEN_DATA=$work/data dotnet "$exe_dll" >"$log" 2>&1 &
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
