#!/usr/bin/env bash
# Clicks the gallery's counting button 10 times each with presses of 0, 5 and 20 ms (xdotool, under Xvfb when
# there is no display) and checks that the program counted every click. Prints "smoke clicks: ok" or the reason.
# Usage: tools/clicks.sh; SMOKE_SERVER picks the first X server number to try (as in tools/smoke.sh).
set -uo pipefail
cd "$(dirname "$0")/.."
command -v xdotool >/dev/null 2>&1 || { echo "smoke clicks: FAILED (xdotool is not installed)"; exit 1; }
source tools/xvfb.sh
xvfb_runner 1280x1024x24
[ ${#runner[@]} -eq 0 ] || exec timeout 120 "${runner[@]}" "$0" "$@"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
log="$work/data/Logs/skarnvale.log"
widget="Gallery canvas/Buttons/Press"
fail() {
  echo "smoke clicks: FAILED ($1)"
  sed 's/^/    /' "$work/out.log" | tail -n 30
  [ -n "${app:-}" ] && kill -TERM "$app" 2>/dev/null
  exit 1
}
dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --data-dir "$work/data" --scene gallery --window 540x960 \
  --report-widget "$widget" >"$work/out.log" 2>&1 &
app=$!
place=""
for _ in $(seq 1 300); do
  place=$(grep -o "Widget '$widget' on screen at x=[0-9]* y=[0-9]* w=[0-9]* h=[0-9]*" "$log" 2>/dev/null | head -n 1)
  [ -n "$place" ] && break
  kill -0 "$app" 2>/dev/null || fail "the program ended early"
  sleep 0.1
done
[ -n "$place" ] || fail "the button was never shown"
read -r x y w h <<<"$(echo "$place" | sed 's/.*x=\([0-9]*\) y=\([0-9]*\) w=\([0-9]*\) h=\([0-9]*\)/\1 \2 \3 \4/')"
window=$(xdotool search --name '^Skarnvale$' | head -n 1)
[ -n "$window" ] || fail "no window named Skarnvale"
xdotool mousemove --window "$window" $((x + w / 2)) $((y + h / 2))
sleep 0.3
counted() { grep -c "Gallery button clicked" "$log"; }
before=$(counted)
report=()
ok=1
for ms in 0 5 20; do
  for _ in $(seq 1 10); do
    if [ "$ms" = 0 ]; then
      xdotool mousedown 1 mouseup 1
    else
      xdotool mousedown 1 sleep "0.0$(printf '%02d' "$ms")" mouseup 1
    fi
    sleep 0.08
  done
  sleep 0.3
  now=$(counted)
  report+=("$ms ms: $((now - before))/10")
  [ $((now - before)) -eq 10 ] || ok=0
  before=$now
done
kill -TERM "$app"
wait "$app" || fail "exit code $?"
[ $ok = 1 ] || fail "clicks counted: ${report[*]}"
echo "smoke clicks: ok (${report[*]})"
