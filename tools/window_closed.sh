#!/usr/bin/env bash
# Takes the game's window away from outside once the main menu is up: first destroys it (xdotool windowclose, as
# a crashed window manager or another program would), then ends its X server under it. Each time the game must
# still save before it ends, say so and exit with code 3. Runs under Xvfb when there is no display. Prints
# "smoke window closed: ok" or what went wrong.
set -uo pipefail
cd "$(dirname "$0")/.."
command -v xdotool >/dev/null 2>&1 || { echo "smoke window closed: FAILED (xdotool is not installed)"; exit 1; }
source tools/xvfb.sh
xvfb_runner 1280x1024x24
[ ${#runner[@]} -eq 0 ] || exec timeout 120 "${runner[@]}" "$0" "$@"
work=$(mktemp -d)
server=""
trap '[ -n "$server" ] && kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
fail() {
  echo "smoke window closed: FAILED ($1)"
  sed 's/^/    /' "$work/out.log" | tail -n 20
  [ -n "${app:-}" ] && kill -TERM "$app" 2>/dev/null
  exit 1
}
# start NAME: runs the game on $DISPLAY and waits for its main menu; sets app, save and written.
start() {
  local log="$work/$1/Logs/skarnvale.log"
  dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --data-dir "$work/$1" >"$work/out.log" 2>&1 &
  app=$!
  for _ in $(seq 1 300); do
    grep -q "Main menu page is active" "$log" 2>/dev/null && break
    kill -0 "$app" 2>/dev/null || fail "$1: the program ended early"
    sleep 0.1
  done
  grep -q "Main menu page is active" "$log" 2>/dev/null || fail "$1: the main menu never came up"
  save=$(ls "$work/$1"/Saves/d_*.save 2>/dev/null | grep -v '\.backup\.save$' | head -n 1)
  [ -n "$save" ] || fail "$1: no saved document before the close"
  sleep 0.5
  # The file's own time before the close, not the clock's: file times come from a coarser clock that can stand a
  # few milliseconds behind it, so a write just after the close could look older than the close itself.
  written=$(stat -c %.9Y "$save")
}
# ended NAME LINE: the game ended with code 3, saying LINE, after writing its document.
ended() {
  wait "$app"
  local code=$?
  [ "$code" = 3 ] || fail "$1: exit code $code, not 3"
  grep -qF "$2" "$work/out.log" || fail "$1: no line \"$2\""
  python3 -c "import sys; sys.exit(0 if float('$(stat -c %.9Y "$save")') > float('$written') else 1)" ||
    fail "$1: the document was not written after the window went away"
}

start destroyed
window=$(xdotool search --name '^Skarnvale$' | head -n 1)
[ -n "$window" ] || fail "no window named Skarnvale"
xdotool windowclose "$window"
ended destroyed "The window was closed from outside; the game was saved"
grep -qF "Skarnvale closed." "$work/out.log" || fail "destroyed: no \"Skarnvale closed.\""

# A display of its own, to end under the game.
num=$((${SMOKE_SERVER:-99} + 5))
while [ -e "/tmp/.X$num-lock" ] || [ -e "/tmp/.X11-unix/X$num" ]; do num=$((num + 1)); done
Xvfb ":$num" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
server=$!
for _ in $(seq 200); do [ -e "/tmp/.X11-unix/X$num" ] && break; sleep 0.05; done
DISPLAY=":$num" start lost
kill "$server"
server=""
ended lost "Skarnvale closed: the display was lost"
echo "smoke window closed: ok (destroyed and display lost: exit code 3, saved at quit)"
